using Newtonsoft.Json;

namespace GrendalSocial.Leaderboard.Model;

/// <summary>A score change: "set" replaces the player's score, "incr" adds to it.</summary>
public class LeaderboardPlayerRequest : BaseLeaderboardRequest
{
    public const string SetOperation = "set";
    public const string IncrementOperation = "incr";

    [JsonProperty("score")] public int score;
    [JsonProperty("operation")] public string operation;

    public LeaderboardPlayerRequest(int leaderboardId, string operation, int score) : base(leaderboardId)
    {
        this.operation = operation;
        this.score = score;
    }
}
