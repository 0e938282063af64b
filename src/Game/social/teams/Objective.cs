using Newtonsoft.Json;

namespace GrendalSocial.Team.Model;

/// <summary>One team objective: progress towards a goal until an end date.</summary>
public class Objective
{
    [JsonProperty("id")] public string? Id;
    [JsonProperty("name")] public string? Name;
    [JsonProperty("description")] public string? Description;
    [JsonProperty("value")] public long Value;
    [JsonProperty("goal")] public long Goal;
    [JsonProperty("end_date")] public long EndDate;
}
