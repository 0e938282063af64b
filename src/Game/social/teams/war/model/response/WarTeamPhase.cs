using Newtonsoft.Json;

namespace GrendalSocial.Team.War.Model.Response;

/// <summary>One team's score and most valuable player in a war phase.</summary>
public class WarTeamPhase
{
    [JsonProperty("team_id")] public string? TeamId;
    [JsonProperty("phase_score")] public long PhaseScore;
    [JsonProperty("mvp_social_id")] public string? MvpSocialId;
}
