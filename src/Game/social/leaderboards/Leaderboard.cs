/*
 * Keeps one leaderboard's state on the client and sends its requests through LeaderboardOps. Init
 * must come first: it fetches the player's row, then creates the board cache and fills it. Score
 * changes edit the local row before they are sent, and GetLeaderboard merges that same row into
 * the cached board on each read, so a new score shows without a new fetch. Send, Answer and
 * Refused wrap the requests so that their failures end in one callback.
 */
using System.Collections;
using GrendalSDK;
using GrendalSocial.Model;
using GrendalSocial.Leaderboard.Model;

namespace GrendalSocial.Leaderboard;

/// <summary>
/// The client of one remote leaderboard: the local player's row, its score changes, and the board through a
/// short-lived cache with the local row merged in. A refused request reaches the caller's error callback with the
/// service's message, so nothing waits on it for good; an answer without a row or board is a failure too.
/// </summary>
public class Leaderboard : GenericResponseOps
{
    private const string LogTag = "Leaderboard";
    public const string CachingIntervalKey = "social_lb_caching_interval_seconds";
    public const string EmptyAnswerError = "Empty answer from the leaderboard service";
    public const string CacheNotInitializedError = "Leaderboard caching system is not initialized.";
    public const string BoardPlayerNotInitializedError = "Board player not initialized!";
    public const string ScheduledError = "Can not set score to scheduled tournament!";
    public const string NotInitializedError = "Leaderboard not initialized!";

    private readonly LeaderboardOps leaderboardOps;
    /// <summary>
    /// Null until Init has received the row; GetLeaderboard reports CacheNotInitializedError while
    /// it is.
    /// </summary>
    private LeaderboardContainerCache? leaderboardContainerCache;
    private readonly int leaderboardId;
    /// <summary>
    /// The live local row. Callers get clones, but UpdatePlayer puts this very object into the
    /// cached board.
    /// </summary>
    private BoardPlayer? boardPlayer;
    /// <summary>
    /// Turns true when both the row and the first board have arrived, not when Init is called.
    /// </summary>
    private bool isInitializeRequested;
    /// <summary>
    /// Taken from the global side of the last board read, 0 when that side is missing. Any other
    /// value makes SetScore refuse, while AddScore does not look at it.
    /// </summary>
    private long nextUnixSeconds;

    public Leaderboard(int leaderboardId)
    {
        this.leaderboardId = leaderboardId;
        leaderboardOps = new LeaderboardOps();
    }

    public void Init(Action? onResponse, Action<string>? onError)
    {
        if (isInitializeRequested)
        {
            GrendalLog.LogError(LogTag, "Multiple init requested", false);
            return;
        }
        Send(onError, fail => leaderboardOps.GetScore(leaderboardId, Answer<BoardPlayer>(row =>
        {
            boardPlayer = row.Clone();
            int interval = RemoteConfig.GetInstance().GetInt(CachingIntervalKey, 30);
            // Created after the row is stored, so whenever a cache exists there is also a row to
            // merge into its board.
            leaderboardContainerCache = LeaderboardContainerCache.CreateInstance(RequestBoard, interval);
            leaderboardContainerCache.GetData(board =>
            {
                GrendalLog.Log(LogTag, "Global Leaderboard cached");
                nextUnixSeconds = board.global?.next ?? 0;
                isInitializeRequested = true;
                onResponse?.Invoke();
            }, error =>
            {
                GrendalLog.LogError(LogTag, error, false);
                GrendalLog.LogError("LeaderboardCache", error, false);
            });
        }, fail), fail, Refused(fail)));
    }

    /// <summary>
    /// Sets the local score before the request goes out; the answer's own score is not read, and
    /// onResponse gets a clone of the local row.
    /// </summary>
    public void SetScore(int score, Action<BoardPlayer>? onResponse, Action<string> onError)
    {
        if (!HasRow(onError)) return;
        if (nextUnixSeconds != 0)
        {
            Fail(onError, ScheduledError);
            return;
        }
        var row = boardPlayer!;
        row.score = score;
        Send(onError, fail => leaderboardOps.UpdateScore(row, leaderboardId, LeaderboardPlayerRequest.SetOperation, score,
            Answer<BoardPlayer>(_ => onResponse?.Invoke(row.Clone()), fail), fail, Refused(fail)));
    }

    /// <summary>Adds at once, locally; the service's answer then sets the score it counted.</summary>
    public void AddScore(int scoreToAdd, Action<BoardPlayer>? onResponse, Action<string> onError)
    {
        // For example, a row at 100 with 5 added stands at 105 at once, and onResponse receives
        // 105. If the service answers 112, the row becomes 112 after that callback, and the next
        // read shows it.
        if (!HasRow(onError)) return;
        var row = boardPlayer!;
        row.score += scoreToAdd;
        Send(onError, fail => leaderboardOps.UpdateScore(row, leaderboardId, LeaderboardPlayerRequest.IncrementOperation, scoreToAdd,
            Answer<BoardPlayer>(answered =>
            {
                onResponse?.Invoke(row.Clone());
                row.score = answered.score;
            }, fail), fail, Refused(fail)));
    }

    public void GetLeaderboard(Action<LeaderboardContainer>? onResponse, Action<string>? onError)
    {
        if (leaderboardContainerCache == null)
        {
            Fail(onError, CacheNotInitializedError);
            return;
        }
        leaderboardContainerCache.GetData(board =>
        {
            nextUnixSeconds = board.global?.next ?? 0;
            SortLeaderboardContainer(board, onResponse);
        }, onError);
    }

    public long GetNextUnixSeconds() => nextUnixSeconds;

    /// <summary>
    /// Returns a clone with fresh profile data, so a caller's edits do not reach the live row; null
    /// before Init has finished.
    /// </summary>
    public BoardPlayer? GetBoardPlayer()
    {
        if (!IsInitialized()) return null;
        RenewPlayerData();
        return boardPlayer!.Clone();
    }

    /// <summary>
    /// Copies name, picture, country and the like from the local profile; the row's score and team
    /// stay.
    /// </summary>
    public void RenewPlayerData()
    {
        if (!IsInitialized()) return;
        boardPlayer!.FillBaseData(Social.Instance.GetPlayer());
    }

    /// <summary>Merges the local row into both sides and sorts them, in the cached answer itself.</summary>
    private void SortLeaderboardContainer(LeaderboardContainer board, Action<LeaderboardContainer>? onResponse)
    {
        if (boardPlayer == null)
        {
            GrendalLog.LogError(LogTag, "Board player is not initialized before sorting the leaderboard.", false);
            return;
        }
        RenewPlayerData();
        foreach (var side in new[] { board.global, board.local })
        {
            if (side == null) continue;
            // GetRecords gives an empty list when the service sent no rows, so such a side ends up
            // holding the local row alone. The result must be stored back, because sorting builds
            // a new list.
            var merged = UpdatePlayer(boardPlayer, side.GetRecords());
            side.records = merged == null ? null : SortByScore(merged);
        }
        onResponse?.Invoke(board);
    }

    /// <summary>
    /// Puts the local row in place of its old one when it reaches the board's last score; a row that is not on the
    /// board is not added, except to an empty board.
    /// </summary>
    public static List<BoardPlayer>? UpdatePlayer(BoardPlayer target, List<BoardPlayer>? list)
    {
        if (list == null)
        {
            GrendalLog.LogError(LogTag, "Update Player operation failed. Target list is null", false);
            return null;
        }
        if (list.Count == 0)
        {
            list.Add(target);
            return list;
        }
        // Relies on the list arriving in descending order, so the last row has the lowest score.
        // With 90, 70, 50 and the player's old row at 50, a target of 60 replaces it and gives 90,
        // 70, 60; a target of 40 leaves the list as it was.
        if (target.score < list[^1].score) return list;
        int at = list.FindIndex(r => r.socialId == target.socialId);
        if (at >= 0) list[at] = target;
        return SortByScore(list);
    }

    // Stable: rows with equal scores keep the service's order.
    private static List<BoardPlayer> SortByScore(List<BoardPlayer> rows) => rows.OrderByDescending(r => r.score).ToList();

    /// <summary>
    /// Has the shape the cache expects of its fetch action. Failures must reach onFail, because
    /// that is where the cache clears its in-progress flag; otherwise later callers would queue
    /// behind a request that had already ended.
    /// </summary>
    private void RequestBoard(Action<LeaderboardContainer> onData, Action<string> onFail)
        => Send(onFail, fail => leaderboardOps.GetLeaderboard(leaderboardId, Answer(onData, fail), fail, Refused(fail)));

    private bool IsInitialized()
    {
        if (isInitializeRequested && boardPlayer != null) return true;
        GrendalLog.LogError(LogTag, NotInitializedError, false);
        return false;
    }

    /// <summary>
    /// Asks less than IsInitialized: the row is enough, so scores can change before the first board
    /// has arrived.
    /// </summary>
    private bool HasRow(Action<string>? onError)
    {
        if (boardPlayer != null) return true;
        Fail(onError, BoardPlayerNotInitializedError);
        return false;
    }

    private static void Fail(Action<string>? onError, string text)
    {
        onError?.Invoke(text);
        GrendalLog.LogError(LogTag, text, false);
    }

    /// <summary>
    /// Wraps the nullable onError once, so the request and RunOnCore share one callback that is
    /// never null.
    /// </summary>
    private static void Send(Action<string>? onError, Func<Action<string>, IEnumerator> build)
    {
        Action<string> fail = text => onError?.Invoke(text);
        RunOnCore(build(fail), fail);
    }

    /// <summary>
    /// Turns a successful answer without data into EmptyAnswerError, so onData never receives null.
    /// </summary>
    private static Action<GenericResponse<T>> Answer<T>(Action<T> onData, Action<string> fail) where T : class
        => response => HandleResponse(response, data =>
        {
            if (data == null) fail(EmptyAnswerError);
            else onData(data);
        }, error => fail(error ?? ""));

    private static Action<Engine.WebRequest> Refused(Action<string> fail)
        => request => HandleErrorResponse(request, (_, message) => fail(message ?? ""));
}
