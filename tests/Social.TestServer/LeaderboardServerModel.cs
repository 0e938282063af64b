namespace StandInServers;

/// <summary>The stand-in service's leaderboards: scores by board id and social id, and each board's "next" time.</summary>
public sealed class LeaderboardServerModel
{
    public Dictionary<int, List<(string SocialId, int Score)>> Scores { get; } = new();

    /// <summary>The Unix time of a board's next period; 0 (none) unless a test sets one.</summary>
    public Dictionary<int, long> Next { get; } = new();

    public List<(string SocialId, int Score)> BoardOf(int leaderboardId)
    {
        if (!Scores.TryGetValue(leaderboardId, out var board)) Scores[leaderboardId] = board = new();
        return board;
    }

    public int ScoreOf(int leaderboardId, string socialId) => BoardOf(leaderboardId).FirstOrDefault(r => r.SocialId == socialId).Score;

    public void SetScore(int leaderboardId, string socialId, int score)
    {
        var board = BoardOf(leaderboardId);
        int at = board.FindIndex(r => r.SocialId == socialId);
        if (at < 0) board.Add((socialId, score));
        else board[at] = (socialId, score);
    }
}
