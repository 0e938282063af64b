using Newtonsoft.Json;

namespace GrendalSocial.Team.Model.Response;

/// <summary>A team as the service describes it.</summary>
public class TeamResponse
{
    [JsonProperty("badge")] public int Badge;
    [JsonProperty("capacity")] public int Capacity;
    [JsonProperty("description")] public string? Description;
    [JsonProperty("name")] public string? Name;
    [JsonProperty("required_level")] public int RequiredLevel;
    [JsonProperty("server_id")] public int ServerId;
    [JsonProperty("size")] public int Size;
    [JsonProperty("team_id")] public string? TeamId;
    /// <summary>Members; an entry with the role REQUESTED is a player waiting for admission.</summary>
    [JsonProperty("team_members")] public List<TeamMemberResponse>? TeamMembers;
    [JsonProperty("team_type")] public int TeamType;
    [JsonProperty("online_count")] public int OnlineCount;
    [JsonProperty("country")] public string? Country;
    [JsonProperty("team_stat")] public TeamStat? TeamStat;
}
