using Newtonsoft.Json;

namespace GrendalSocial.Team.Model;

/// <summary>One membership of a team, or one player's request to join it.</summary>
public class TeamMemberResponse
{
    [JsonProperty("helps")] public int Helps;
    [JsonProperty("player_info")] public PlayerInfo? PlayerInfo;
    [JsonProperty("role")] public int Role;
    [JsonProperty("score")] public int Score;
    [JsonProperty("score_2")] public int Score2;
    [JsonProperty("social_id")] public string? SocialId;
    [JsonProperty("team_id")] public string? TeamId;
    [JsonProperty("status")] public int Status;
    [JsonProperty("stats")] public List<MemberStat>? Stats;
}
