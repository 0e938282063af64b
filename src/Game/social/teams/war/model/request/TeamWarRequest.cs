using Newtonsoft.Json;

namespace GrendalSocial.Team.War.Model.Request;

/// <summary>Names a team war; the base of the other war requests.</summary>
public class TeamWarRequest : SocialBaseData
{
    [JsonProperty("team_war_id")] public string? TeamWarId;
}
