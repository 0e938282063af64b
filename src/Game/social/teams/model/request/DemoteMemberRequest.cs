using Newtonsoft.Json;

namespace GrendalSocial.Team.Model.Request;

/// <summary>Demotes a member of the requesting player's team.</summary>
public class DemoteMemberRequest : SocialBaseData
{
    [JsonProperty("target_social_id")] public string? TargetSocialId;
}
