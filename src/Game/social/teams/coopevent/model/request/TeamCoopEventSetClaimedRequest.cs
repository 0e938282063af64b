using Newtonsoft.Json;

namespace GrendalSocial.Team.CoopEvent.Model.Request;

/// <summary>Marks one reward step of a co-op event schedule as claimed.</summary>
public class TeamCoopEventSetClaimedRequest : SocialBaseData
{
    [JsonProperty("coop_event_id")] public int CoopEventId;
    [JsonProperty("reward_id")] public int RewardId;
    [JsonProperty("schedule_id")] public int ScheduleId;
}
