using GrendalSocial.Model;
using Newtonsoft.Json;

namespace GrendalSocial.Leaderboard;

/// <summary>One side of a board: its rows and the Unix time of the board's next period (0 when none).</summary>
public class LeaderboardRecords
{
    [JsonProperty("next")] public long next;
    [JsonProperty("records")] public List<BoardPlayer>? records;

    /// <summary>The rows, or a fresh empty list (not kept) when the service sent none.</summary>
    public List<BoardPlayer> GetRecords() => records ?? new List<BoardPlayer>();
}
