using Newtonsoft.Json;

namespace GrendalSocial.Team.Model;

/// <summary>One stat of a player for one schedule period.</summary>
public class MemberStat
{
    [JsonProperty("name")] public string? Name;
    [JsonProperty("stat_meta_id")] public string? StatMetaId;
    [JsonProperty("schedule_id")] public long ScheduleId;
    [JsonProperty("value")] public long Value;
}
