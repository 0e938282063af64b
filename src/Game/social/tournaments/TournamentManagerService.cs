/*
 * Keeps tournaments, results and a server clock in memory and refreshes them through
 * TournamentRepository. Init runs the first fetch, answers its waiting callers and starts a
 * routine that fetches again at an interval that shortens near a tournament's end. A fetch
 * compares the new list with the known one and, if they differ, reads the joined and result lists
 * and merges them into the existing objects. Joins and claims arrive as static events and refresh
 * just their own part. The lookups need a finished Init.
 */
using System.Collections;
using Engine;
using GrendalSDK;
using GrendalSocial.Tournament.Network;

namespace GrendalSocial.Tournament;

/// <summary>
/// The in-memory picture of the player's tournaments: the tournament and result objects and an estimate of the
/// server's clock. Each refresh is merged into the objects handed out earlier, so a host's object sees new data.
/// </summary>
public partial class TournamentManagerService
{
    private const string LogTag = "SocialTournament";
    public const string NotInitializedError = "TournamentManager is not initialized.";

    /// <summary>
    /// Raised after a periodic refresh that found a change and after a join or claim was processed.
    /// The first fetch skips it, because the Init callbacks report that one.
    /// </summary>
    public event Action? OnTournamentsUpdated;

    private readonly TournamentRepository _tournamentRepository;
    private readonly TournamentManagerState _tournamentManagerState;
    private readonly UpdateConfig _config;
    /// <summary>
    /// The real-time second at which ServerTime was taken, so the two must be set together. With
    /// ServerTime 1000 taken at 20.0, GetServerTime at 27.9 gives 1007.
    /// </summary>
    private float _lastServerTimeUpdateTime;
    private readonly TournamentOps _tournamentOps;

    // The callbacks of every Init made before the first fetch was processed: one fetch and one routine serve them all.
    private readonly List<Action?> _pendingInitCallbacks = new();

    public TournamentManagerService()
    {
        _tournamentRepository = new TournamentRepository();
        _tournamentOps = new TournamentOps();
        _tournamentManagerState = new TournamentManagerState();
        _config = new UpdateConfig();
        TournamentResult.OnTournamentClaimed += HandleTournamentClaimed;
        Tournament.OnTournamentJoined += HandleTournamentJoined;
    }

    internal TournamentManagerState State => _tournamentManagerState;
    internal UpdateConfig Config => _config;

    public void Init(Action? onComplete)
    {
        if (_tournamentManagerState.IsInitialized)
        {
            onComplete?.Invoke();
            return;
        }
        _pendingInitCallbacks.Add(onComplete);
        // An earlier caller already started the fetch, so this one just waits in the list. A null
        // callback is queued too, which keeps the count right.
        if (_pendingInitCallbacks.Count > 1) return;

        FetchTournamentData(true, () =>
        {
            // Set before the callbacks run, so that they can already use the lookups.
            _tournamentManagerState.IsInitialized = true;
            var callbacks = _pendingInitCallbacks.ToArray();
            _pendingInitCallbacks.Clear();
            foreach (var callback in callbacks)
            {
                // A host's failing callback must not keep the refresh routine from starting.
                try { callback?.Invoke(); }
                catch (Exception ex) { GrendalLog.LogError(LogTag, "The init callback failed: " + ex.Message, false); }
            }
            var core = GrendalCore.Instance;
            if (core == null) GrendalLog.LogError(LogTag, GenericResponseOps.NoCoreError, false);
            else core.StartCoroutine(UpdateTournamentsRoutine());
        });
    }

    /// <summary>
    /// Hands out the live list, not a copy. An update that finds changes puts a new list in its
    /// place, so a list held from before goes stale.
    /// </summary>
    public List<Tournament>? GetTournaments() => EnsureInitialized() ? _tournamentManagerState.Tournaments : null;

    public Tournament? GetTournamentById(int tournamentId)
        => EnsureInitialized() ? _tournamentManagerState.Tournaments.FirstOrDefault(t => t.TournamentId == tournamentId) : null;

    /// <summary>
    /// Results of several schedules can share a tournament id, so the highest schedule id wins: of
    /// schedules 3 and 5 it gives 5. No match gives null.
    /// </summary>
    public TournamentResult? GetTournamentResultById(int tournamentId)
        => EnsureInitialized()
            ? _tournamentManagerState.TournamentResults.Where(r => r.TournamentId == tournamentId).MaxBy(r => r.TournamentData.scheduleID)
            : null;

    /// <summary>The server's clock as of the last update plus the whole real-time seconds since.</summary>
    public long GetServerTime() => _tournamentManagerState.ServerTime + (long)(Time.realtimeSinceStartup - _lastServerTimeUpdateTime);

    public void IsOnline(Action<bool>? onResult)
        => _tournamentOps.TournamentHealthCheck(() => onResult?.Invoke(true), () => onResult?.Invoke(false));

    private bool EnsureInitialized()
    {
        if (_tournamentManagerState.IsInitialized) return true;
        GrendalLog.LogError(LogTag, NotInitializedError, false);
        return false;
    }

    /// <summary>One refresh: the list, and when it changed the joined and result lists; then the offline scores.</summary>
    private void FetchTournamentData(bool isInitialFetch, Action? onComplete)
    {
        _tournamentRepository.GetTournaments(response =>
        {
            var newList = (response.tournaments ?? new List<TournamentData>()).Select(d => new Tournament(d)).ToList();
            if (CheckTournamentStates(newList))
            {
                // Both lists are fetched before the state is touched, so no half-updated picture
                // shows between the two requests.
                _tournamentRepository.GetMyTournaments(joined => _tournamentRepository.GetMyTournamentResults(results =>
                {
                    // Has to come before ProcessJoinedTournaments, which sets the flags on the
                    // list installed here.
                    UpdateTournamentState(newList, response.serverTime);
                    var joinedIds = joined.myTournamentIds ?? new List<TournamentAndScheduleId>();
                    if (joinedIds.Count > 0)
                    {
                        ProcessJoinedTournaments(joinedIds);
                        var joinedTournaments = _tournamentManagerState.Tournaments.Where(t => t.HasJoined).ToList();
                        if (joinedTournaments.Count > 0) FetchBoardsForJoinedTournaments(joinedTournaments, null);
                    }
                    _tournamentManagerState.TournamentResults = MergeResults(results.myTournamentResults);
                    if (!isInitialFetch) OnTournamentsUpdated?.Invoke();
                    onComplete?.Invoke();
                }));
            }
            else
            {
                // Nothing differs, so the clock alone moves on: no joined or result request is
                // made and no event is raised.
                _tournamentManagerState.ServerTime = response.serverTime;
                _lastServerTimeUpdateTime = Time.realtimeSinceStartup;
                onComplete?.Invoke();
            }
            SyncOfflineScores();
        });
    }

    internal bool CheckTournamentStates(List<Tournament> newList)
    {
        var current = _tournamentManagerState.Tournaments;
        // The loop below walks the new list and would miss a tournament that vanished: with 1 and
        // 2 known and just 1 listed, this check alone reports the change.
        if (current.Any(c => newList.All(n => n.TournamentId != c.TournamentId))) return true;
        foreach (var fresh in newList)
        {
            var existing = current.FirstOrDefault(c => c.TournamentId == fresh.TournamentId);
            if (existing == null) return true;
            if (existing.TournamentData.scheduleID != fresh.TournamentData.scheduleID) return true;
            if (!AreTournamentDatasEqual(existing.TournamentData, fresh.TournamentData)) return true;
        }
        return false;
    }

    /// <summary>
    /// A field added to TournamentData but not compared here could change without triggering an
    /// update.
    /// </summary>
    private static bool AreTournamentDatasEqual(TournamentData a, TournamentData b)
        => a.tournamentID == b.tournamentID && a.scheduleID == b.scheduleID && a.startDateUnix == b.startDateUnix
           && a.endDateUnix == b.endDateUnix && a.tournamentState == b.tournamentState;

    internal void UpdateTournamentState(List<Tournament> newList, long serverTime)
    {
        var current = _tournamentManagerState.Tournaments;
        // A host may still hold an object that leaves the list. Marking it Completed makes its
        // IsRunning false and its remaining time 0.
        foreach (var gone in current.Where(c => newList.All(n => n.TournamentId != c.TournamentId)))
            gone.TournamentData.tournamentState = TournamentState.Completed;

        var merged = new List<Tournament>();
        foreach (var fresh in newList)
        {
            var existing = current.FirstOrDefault(c => c.TournamentId == fresh.TournamentId);
            if (existing == null)
            {
                merged.Add(fresh);
                continue;
            }
            if (existing.TournamentData.scheduleID != fresh.TournamentData.scheduleID)
            {
                // Another schedule is another edition, so the old join does not carry over: when
                // tournament 7 goes from schedule 3 to 4, the flag stays cleared until the joined
                // list names 7 with 4.
                existing.HasJoined = false;
                existing.TournamentData = fresh.TournamentData;
            }
            else if (!AreTournamentDatasEqual(existing.TournamentData, fresh.TournamentData))
            {
                existing.TournamentData = fresh.TournamentData;
            }
            merged.Add(existing);
        }
        _tournamentManagerState.Tournaments = merged;
        _tournamentManagerState.ServerTime = serverTime;
        _lastServerTimeUpdateTime = Time.realtimeSinceStartup;
    }

    internal void ProcessJoinedTournaments(List<TournamentAndScheduleId> joined)
    {
        // Overwrites the flag of every listed tournament, so one missing from the answer loses it.
        // The callers skip an empty answer, which leaves the flags as they were.
        foreach (var t in _tournamentManagerState.Tournaments)
            t.HasJoined = joined.Any(j => j != null && j.tournamentId == t.TournamentId && j.scheduleId == t.TournamentData.scheduleID);
    }

    private static void FetchBoardsForJoinedTournaments(List<Tournament> tournaments, Action? onComplete)
    {
        // Shared by the callbacks, so onComplete runs after the last answer, whatever their order.
        // It would not run for an empty list; both callers pass at least one tournament.
        int answered = 0;
        foreach (var t in tournaments)
        {
            t.GetBoard(_ =>
            {
                answered++;
                if (answered == tournaments.Count) onComplete?.Invoke();
            });
        }
    }

    /// <summary>Keeps the result objects handed out earlier for the schedules that are still listed.</summary>
    private List<TournamentResult> MergeResults(List<TournamentData>? results)
    {
        var merged = new List<TournamentResult>();
        foreach (var data in results ?? new List<TournamentData>())
        {
            // Both ids are compared because a player can have results from several schedules of
            // one tournament. A result missing from the answer is left out of the merged list.
            var existing = _tournamentManagerState.TournamentResults.FirstOrDefault(r =>
                r.TournamentData.tournamentID == data.tournamentID && r.TournamentData.scheduleID == data.scheduleID);
            if (existing != null)
            {
                existing.TournamentData = data;
                merged.Add(existing);
            }
            else merged.Add(new TournamentResult(data));
        }
        return merged;
    }

    /// <summary>
    /// Sends the offline scores of the schedules that the last list from the server shows running and drops the
    /// others unsent.
    /// </summary>
    private void SyncOfflineScores()
    {
        var store = TournamentDataStore.Instance;
        var stored = store.GetTournaments()?.tournaments ?? new List<TournamentData>();
        foreach (var (tournamentId, scheduleId) in store.GetAllOfflineScoreTournaments())
        {
            // A schedule absent from the stored list counts as not running, and its scores are
            // deleted below.
            var data = stored.FirstOrDefault(d => d != null && d.tournamentID == tournamentId && d.scheduleID == scheduleId);
            if (data != null && data.tournamentState == TournamentState.Running) _tournamentRepository.SyncOfflineScores(tournamentId, scheduleId);
            else store.DeleteOfflineScores(tournamentId, scheduleId);
        }
    }

    private IEnumerator UpdateTournamentsRoutine()
    {
        while (_tournamentManagerState.IsInitialized)
        {
            FetchTournamentData(false, null);
            // The fetch above is not awaited, so this pause may be worked out from the previous
            // answer while the new one is under way.
            yield return new WaitForSecondsRealtime(GetUpdateInterval());
        }
    }

    /// <summary>The short interval while some tournament ends within the long one, by the last server time.</summary>
    internal float GetUpdateInterval()
    {
        long serverTime = _tournamentManagerState.ServerTime;
        bool endingSoon = _tournamentManagerState.Tournaments.Any(t =>
        {
            long left = t.EndTime - serverTime;
            // With a check interval of 30, a tournament with 20 seconds left brings the short
            // interval. One with 45 left is too far off, and one with 0 or less has ended and must
            // not keep the fast pace going.
            return left >= 1 && left <= _config.CheckInterval;
        });
        return endingSoon ? _config.EndingSoonInterval : _config.CheckInterval;
    }

    /// <summary>
    /// Reads the joined list again, and ProcessJoinedTournaments then overwrites the flag that Join
    /// set on its object. The event follows even when the answer is empty.
    /// </summary>
    private void HandleTournamentJoined()
    {
        _tournamentRepository.GetMyTournaments(joined =>
        {
            var joinedIds = joined.myTournamentIds ?? new List<TournamentAndScheduleId>();
            if (joinedIds.Count > 0)
            {
                ProcessJoinedTournaments(joinedIds);
                var first = _tournamentManagerState.Tournaments.FirstOrDefault(t => t.HasJoined);
                if (first != null) FetchBoardsForJoinedTournaments(new List<Tournament> { first }, null);
            }
            OnTournamentsUpdated?.Invoke();
        });
    }

    /// <summary>
    /// The ids go unused: the whole result list is read again, and MergeResults keeps the objects
    /// already handed out.
    /// </summary>
    private void HandleTournamentClaimed(int tournamentId, int scheduleId)
    {
        _tournamentRepository.GetMyTournamentResults(results =>
        {
            _tournamentManagerState.TournamentResults = MergeResults(results.myTournamentResults);
            OnTournamentsUpdated?.Invoke();
        });
    }
}
