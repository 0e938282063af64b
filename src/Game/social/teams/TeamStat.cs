using Newtonsoft.Json;

namespace GrendalSocial.Team.Model;

/// <summary>A team's objectives, of the running and of the previous period.</summary>
public class TeamStat
{
    [JsonProperty("previous_stats")] public List<Objective>? PreviousObjectives;
    [JsonProperty("current_stats")] public List<Objective>? CurrentObjectives;
}
