using Newtonsoft.Json;

namespace GrendalSocial.Team.War.Model.Response;

/// <summary>One numbered phase of a war, with both teams' standing in it.</summary>
public class WarPhase
{
    [JsonProperty("phase")] public int Phase;
    /// <summary>A date-time text, carried as it came.</summary>
    [JsonProperty("phase_ends_at")] public string? PhaseEndsAt;
    [JsonProperty("mine")] public WarTeamPhase? Mine;
    [JsonProperty("enemy")] public WarTeamPhase? Enemy;
}
