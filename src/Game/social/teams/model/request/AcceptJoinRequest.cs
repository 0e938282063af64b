using Newtonsoft.Json;

namespace GrendalSocial.Team.Model.Request;

/// <summary>Lets a player who asked to join into the requesting player's team.</summary>
public class AcceptJoinRequest : SocialBaseData
{
    [JsonProperty("target_social_id")] public string? TargetSocialId;
}
