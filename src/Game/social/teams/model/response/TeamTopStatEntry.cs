/*
 * Forms one element of the array read into TeamTopStatResponse; check the nested team before
 * converting it, because FromTeamResponse throws on null.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Team.Model.Response;

/// <summary>One ranked team of a stat board.</summary>
public class TeamTopStatEntry
{
    [JsonProperty("name")] public string? Name;
    [JsonProperty("stat_meta_id")] public string? StatMetaId;
    [JsonProperty("schedule_id")] public long ScheduleId;
    [JsonProperty("dimension")] public string? Dimension;
    [JsonProperty("value")] public long Value;
    [JsonProperty("team")] public TeamResponse? Team;
}
