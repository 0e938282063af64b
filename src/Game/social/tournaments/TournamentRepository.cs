using System.Collections;
using System.Globalization;
using Engine;
using GrendalSDK;
using GrendalSocial.Tournament.Model;
using GrendalSocial.Tournament.Network;

namespace GrendalSocial.Tournament;

/// <summary>
/// Starts the tournament requests and decides what a caller sees when the network fails: lists and boards fall
/// back to the last stored answer, scores that cannot be delivered are kept as offline scores and reported as
/// accepted, and offline scores go out later in one bulk send per schedule.
/// </summary>
public class TournamentRepository
{
    public const string AddScoreTimeoutKey = "tournament_add_score_timeout";
    public const string AddScoresTimeoutKey = "tournament_add_scores_timeout";
    public const string TournamentEndedError = "Tournament has ended";
    private const string LogTag = "TOURNAMENT";

    // Shared by every repository: a schedule's bulk send that is still under way must not be sent a second time.
    private static readonly HashSet<(int, int)> BulkSendsInFlight = new();

    private readonly TournamentOps _tournamentOps = new();

    private static TournamentDataStore Store => TournamentDataStore.Instance;

    [EngineStartup]
    private static void ResetForNewEngine() => BulkSendsInFlight.Clear();

    /// <summary>The service's way of saying a schedule is over: four-digit statuses, not 402 to 405.</summary>
    internal static bool IsTournamentEndedStatus(long status) => status is >= 4002 and <= 4005;

    public void GetTournaments(Action<TournamentsResponse>? onResponse)
        => ReadOrFallBack(_tournamentOps.GetTournaments, Store.SetTournaments, () => new TournamentsResponse
        {
            tournaments = Store.GetTournaments()?.tournaments ?? new List<TournamentData>(),
            serverTime = new DateTimeOffset(Clock.UtcNow, TimeSpan.Zero).ToUnixTimeSeconds(),
        }, onResponse);

    public void GetMyTournaments(Action<MyTournamentsResponse>? onResponse)
        => ReadOrFallBack(_tournamentOps.GetMyTournaments, Store.SetMyTournamentsResponse, () => new MyTournamentsResponse
        {
            myTournamentIds = Store.GetMyTournamentsResponse()?.myTournamentIds ?? new List<TournamentAndScheduleId>(),
        }, onResponse);

    public void GetMyTournamentResults(Action<MyTournamentResultsResponse>? onResponse)
        => ReadOrFallBack(_tournamentOps.GetMyTournamentResults, Store.SetMyTournamentResults, () => new MyTournamentResultsResponse
        {
            myTournamentResults = Store.GetMyTournamentResults()?.myTournamentResults ?? new List<TournamentData>(),
        }, onResponse);

    public void GetBoard(int tournamentId, int scheduleId, Action<TournamentBoardResponse>? onResponse)
        => ReadOrFallBack((onData, onError) => _tournamentOps.GetBoard(tournamentId, scheduleId, onData, onError),
            board => Store.SetTournamentBoardResponse(tournamentId, scheduleId, board), () => new TournamentBoardResponse
            {
                boardPlayers = Store.GetTournamentBoardResponse(tournamentId, scheduleId)?.boardPlayers ?? new List<GrendalSocial.Model.BoardPlayer>(),
            }, onResponse);

    /// <summary>
    /// A read that never fails: an answer with data is stored and passed on; anything else passes on a new record
    /// made from what is stored, which is not written back.
    /// </summary>
    private void ReadOrFallBack<T>(Func<Action<GenericResponse<T>>?, Action<string>?, IEnumerator> request, Action<T> store, Func<T> fallback, Action<T>? onResponse)
        where T : class
    {
        void FallBack() => onResponse?.Invoke(fallback());
        Run(request(response =>
        {
            if (response?.data == null) { FallBack(); return; }
            store(response.data);
            onResponse?.Invoke(response.data);
        }, _ => FallBack()), _ => FallBack());
    }

    /// <summary>A join confirmed without a body passes no record.</summary>
    public void JoinTournament(int tournamentId, int scheduleId, int segmentId, Action<TournamentJoinResponse?>? onResponse, Action<string>? onError)
        => Run(_tournamentOps.JoinTournament(tournamentId, scheduleId, segmentId, response => onResponse?.Invoke(response?.data), onError), onError);

    public void ClaimTournament(int tournamentId, int scheduleId, Action? onResponse, Action<string>? onError)
        => Run(_tournamentOps.ClaimTournament(tournamentId, scheduleId, _ => onResponse?.Invoke(), onError), onError);

    public void AddMatch(int tournamentId, int scheduleId, List<ScoreUpdate>? updates, Action? onSuccess, Action<string>? onError)
        => Run(_tournamentOps.AddMatch(tournamentId, scheduleId, updates, _ => onSuccess?.Invoke(), onError), onError);

    public void ListMatches(int tournamentId, int scheduleId, Action<List<TournamentMatchItem>>? onResponse, Action<string>? onError)
        => Run(_tournamentOps.ListMatches(tournamentId, scheduleId,
            response => onResponse?.Invoke(response?.data ?? new List<TournamentMatchItem>()), onError), onError);

    /// <summary>
    /// Sends one score. The caller hears of a failure only when the service says the schedule is over; every other
    /// failure keeps the score offline and reports it accepted as the local score.
    /// </summary>
    public void AddScore(int tournamentId, int scheduleId, int score, Action<int>? onSuccess, Action<string>? onError)
    {
        int timeout = RemoteConfig.GetInstance().GetInt(AddScoreTimeoutKey, 5);
        Run(_tournamentOps.AddScore(score, tournamentId, scheduleId, timeout,
            response =>
            {
                if (response?.data == null) KeepOffline(tournamentId, scheduleId, score, onSuccess);
                else onSuccess?.Invoke(response.data.addedScore);
            },
            _ => KeepOffline(tournamentId, scheduleId, score, onSuccess),
            request => OnAddScoreRefused(request, tournamentId, scheduleId, score, onSuccess, onError)),
            _ => KeepOffline(tournamentId, scheduleId, score, onSuccess));
    }

    /// <summary>A refused score: the schedule is over (its offline scores go too), or the score waits offline.</summary>
    internal static void OnAddScoreRefused(WebRequest? request, int tournamentId, int scheduleId, int score, Action<int>? onSuccess, Action<string>? onError)
    {
        if (request != null && IsTournamentEndedStatus(request.responseCode))
        {
            Store.DeleteOfflineScores(tournamentId, scheduleId);
            onError?.Invoke(TournamentEndedError);
            return;
        }
        KeepOffline(tournamentId, scheduleId, score, onSuccess);
    }

    private static void KeepOffline(int tournamentId, int scheduleId, int score, Action<int>? onSuccess)
    {
        Store.SaveOfflineScore(tournamentId, scheduleId, score);
        onSuccess?.Invoke(score);
    }

    /// <summary>
    /// Sends the schedule's offline scores in one request. Only the scores that went out are removed when it is
    /// answered; a score stored meanwhile waits for the next send, and a send asked while one runs does nothing.
    /// </summary>
    public void SyncOfflineScores(int tournamentId, int scheduleId)
    {
        var stored = Store.GetOfflineScores(tournamentId, scheduleId);
        if (stored.Count == 0) return;
        var key = (tournamentId, scheduleId);
        if (!BulkSendsInFlight.Add(key)) return;

        var scores = stored.Select(s => new PlayerScore(s.Score, s.Timestamp, false)).ToList();
        int timeout = RemoteConfig.GetInstance().GetInt(AddScoresTimeoutKey, 5);

        void Failed(string error)
        {
            BulkSendsInFlight.Remove(key);
            GrendalLog.LogError(LogTag, string.Format(CultureInfo.InvariantCulture, "Failed to sync scores for Tournament {0}: {1}", tournamentId, error), false);
        }

        Run(ReleasedWhenEnded(_tournamentOps.AddScores(tournamentId, scheduleId, scores, timeout,
            _ =>
            {
                BulkSendsInFlight.Remove(key);
                Store.DeleteSentOfflineScores(tournamentId, scheduleId, stored);
            },
            Failed,
            request =>
            {
                BulkSendsInFlight.Remove(key);
                OnBulkSendRefused(request, tournamentId, scheduleId);
            }), key), Failed);
    }

    /// <summary>
    /// A send stopped before its answer (its host gone, a scene change) calls none of its callbacks; without this
    /// its schedule would stay in flight for the rest of the run and every later sync of it would do nothing.
    /// </summary>
    private static IEnumerator ReleasedWhenEnded(IEnumerator send, (int, int) key)
    {
        try { yield return send; }
        finally { BulkSendsInFlight.Remove(key); }
    }

    /// <summary>A refused bulk send drops the schedule's offline scores only when the schedule is over.</summary>
    internal static void OnBulkSendRefused(WebRequest? request, int tournamentId, int scheduleId)
    {
        if (request != null && IsTournamentEndedStatus(request.responseCode)) Store.DeleteOfflineScores(tournamentId, scheduleId);
    }

    private void Run(IEnumerator routine, Action<string>? onError) => _tournamentOps.Run(routine, onError);
}
