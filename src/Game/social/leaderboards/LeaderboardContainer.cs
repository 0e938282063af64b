using Newtonsoft.Json;

namespace GrendalSocial.Leaderboard;

/// <summary>A leaderboard answer: the global board and the player's country board.</summary>
public class LeaderboardContainer
{
    [JsonProperty("country")] public string? country;
    [JsonProperty("global")] public LeaderboardRecords? global;
    [JsonProperty("local")] public LeaderboardRecords? local;
}
