using System.Text.Json.Nodes;

namespace StandInServers;

/// <summary>
/// The stand-in service's tournaments: schedules with their states, who joined which schedule, the scores that
/// make each board, the players' results and claims, and the recorded matches. Tests seed and read it directly.
/// </summary>
public sealed class TournamentServerModel
{
    public sealed record Schedule(int Id, int ScheduleId, long Start, long End, int State);

    /// <summary>The server's clock in Unix seconds; the machine's clock unless a test sets one.</summary>
    public long? ServerTime { get; set; }

    public List<Schedule> Schedules { get; } = new();

    /// <summary>Joined schedules by the joining player's social id.</summary>
    public Dictionary<string, List<(int Id, int ScheduleId)>> Joined { get; } = new();

    /// <summary>Board scores by schedule, then by social id, in the order players arrived.</summary>
    public Dictionary<(int Id, int ScheduleId), List<(string SocialId, int Score)>> Boards { get; } = new();

    /// <summary>Schedules with a result for the player, by social id.</summary>
    public Dictionary<string, List<Schedule>> Results { get; } = new();

    public List<(string SocialId, int Id, int ScheduleId)> Claims { get; } = new();

    public Dictionary<(int Id, int ScheduleId), List<JsonObject>> Matches { get; } = new();

    public long Now => ServerTime ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public Schedule? Find(int id, int scheduleId) => Schedules.FirstOrDefault(s => s.Id == id && s.ScheduleId == scheduleId);

    public void Join(string socialId, int id, int scheduleId)
    {
        var joined = JoinedBy(socialId);
        if (!joined.Contains((id, scheduleId))) joined.Add((id, scheduleId));
        var board = BoardOf(id, scheduleId);
        if (board.All(r => r.SocialId != socialId)) board.Add((socialId, 0));
    }

    public List<(int Id, int ScheduleId)> JoinedBy(string socialId)
    {
        if (!Joined.TryGetValue(socialId, out var list)) Joined[socialId] = list = new();
        return list;
    }

    public List<(string SocialId, int Score)> BoardOf(int id, int scheduleId)
    {
        if (!Boards.TryGetValue((id, scheduleId), out var board)) Boards[(id, scheduleId)] = board = new();
        return board;
    }

    public void AddScore(string socialId, int id, int scheduleId, int score)
    {
        var board = BoardOf(id, scheduleId);
        int at = board.FindIndex(r => r.SocialId == socialId);
        if (at < 0) board.Add((socialId, score));
        else board[at] = (socialId, board[at].Score + score);
    }

    public static JsonObject ToJson(Schedule s) => new()
    {
        ["id"] = s.Id,
        ["schedule_id"] = s.ScheduleId,
        ["start_date"] = s.Start,
        ["end_date"] = s.End,
        ["state"] = s.State,
    };
}
