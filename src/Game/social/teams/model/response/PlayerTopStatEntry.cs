/*
 * Forms one element of the array read into PlayerTopStatResponse; the nested player can be null,
 * so check it before reading the player's details.
 */
using GrendalSocial.Model;
using Newtonsoft.Json;

namespace GrendalSocial.Team.Model.Response;

/// <summary>One ranked player of a stat board.</summary>
public class PlayerTopStatEntry
{
    [JsonProperty("name")] public string? Name;
    [JsonProperty("stat_meta_id")] public string? StatMetaId;
    [JsonProperty("schedule_id")] public long ScheduleId;
    [JsonProperty("dimension")] public string? Dimension;
    [JsonProperty("value")] public long Value;
    [JsonProperty("player")] public Player? Player;
}
