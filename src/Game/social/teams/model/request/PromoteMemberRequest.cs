using Newtonsoft.Json;

namespace GrendalSocial.Team.Model.Request;

/// <summary>Promotes a member of the requesting player's team.</summary>
public class PromoteMemberRequest : SocialBaseData
{
    [JsonProperty("target_social_id")] public string? TargetSocialId;
}
