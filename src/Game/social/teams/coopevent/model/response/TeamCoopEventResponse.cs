using Newtonsoft.Json;

namespace GrendalSocial.Team.CoopEvent.Model.Response;

/// <summary>A co-op event as the team sees it: its total, each member's share and the reward steps.</summary>
public class TeamCoopEventResponse
{
    [JsonProperty("id")] public int Id;
    [JsonProperty("group_id")] public int GroupId;
    [JsonProperty("name")] public string? Name;
    [JsonProperty("description")] public string? Description;
    [JsonProperty("total_score")] public long TotalScore;
    [JsonProperty("contribution")] public string? Contribution;
    [JsonProperty("end_date")] public long EndDate;
    [JsonProperty("members")] public List<TeamCoopEventMember>? Members;
    [JsonProperty("rewards")] public List<TeamCoopEventReward>? Rewards;
    /// <summary>The running schedule; a claim names it.</summary>
    [JsonProperty("schedule_id")] public int ScheduleId;
}
