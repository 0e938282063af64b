using Newtonsoft.Json;

namespace GrendalSocial.Team.Model.Request;

/// <summary>Removes a member from the requesting player's team.</summary>
public class KickMemberRequest : SocialBaseData
{
    [JsonProperty("target_social_id")] public string? TargetSocialId;
}
