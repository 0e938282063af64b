using Newtonsoft.Json;

namespace GrendalSocial.Team.Model.Request;

/// <summary>Turns down a player who asked to join the requesting player's team.</summary>
public class RejectJoinRequest : SocialBaseData
{
    [JsonProperty("target_social_id")] public string? TargetSocialId;
}
