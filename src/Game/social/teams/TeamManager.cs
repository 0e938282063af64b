/*
 * Gives a host static calls for teams, stats, co-op events and wars, and five events of its own,
 * all on top of TeamService. A call attaches the event forwarding if that has not happened yet,
 * awaits one TeamService method inside a try block, converts the answer where needed, and on an
 * error either substitutes a fallback or rethrows. Subscribers sit in static delegate fields that
 * the add and remove accessors change by compare-and-swap. A startup hook clears the subscribers
 * and the forwarding flag, so hosts must subscribe again after it has run.
 */
using System.Globalization;
using Engine;
using GrendalSDK;
using GrendalSocial.Chat.Model;
using GrendalSocial.Team.CoopEvent.Model.Response;
using GrendalSocial.Team.Model.Enum;
using GrendalSocial.Team.Model.Response;
using GrendalSocial.Team.War.Model.Response;

namespace GrendalSocial.Team;

/// <summary>
/// The team client's entry point for a host. Reads log and fall back to an empty value, so a screen always has
/// something to show; writes log and fail with the very error, so the caller can still inspect the service's
/// refusal. It keeps nothing between calls and re-raises five of the service's team events as its own.
/// </summary>
public static class TeamManager
{
    private const string LogTag = "TeamManager";

    private static Action? _onTeamJoined;
    private static Action? _onPlayerKicked;
    private static Action<JoinAcceptMessage>? _onMemberJoined;
    private static Action<MemberLeftMessage>? _onMemberLeft;
    private static Action<MemberRoleUpdatedMessage>? _onMemberRoleUpdated;
    /// <summary>
    /// 0 until a caller claims the attaching of the forwarding, then 1. It is an int because
    /// EnsureForwarding tests and sets it in one step with Interlocked.Exchange.
    /// </summary>
    private static int _forwarding;

    [EngineStartup(Order = -800)]
    private static void ResetForNewEngine()
    {
        _onTeamJoined = null;
        _onPlayerKicked = null;
        _onMemberJoined = null;
        _onMemberLeft = null;
        _onMemberRoleUpdated = null;
        // The service's events were cleared for this engine too, so the forwarding is attached again on first use.
        _forwarding = 0;
    }

    /// <summary>
    /// Has its own accessors so that subscribing also attaches the forwarding; a host that
    /// subscribes before making any call still gets events. Handlers run in the order they were
    /// added, on the thread that raises the TeamService event, and one that throws keeps the later
    /// ones from running.
    /// </summary>
    public static event Action? OnTeamJoined
    {
        add { EnsureForwarding(); Subscribe(ref _onTeamJoined, value); }
        remove { EnsureForwarding(); Unsubscribe(ref _onTeamJoined, value); }
    }

    public static event Action? OnPlayerKicked
    {
        add { EnsureForwarding(); Subscribe(ref _onPlayerKicked, value); }
        remove { EnsureForwarding(); Unsubscribe(ref _onPlayerKicked, value); }
    }

    public static event Action<JoinAcceptMessage>? OnMemberJoined
    {
        add { EnsureForwarding(); Subscribe(ref _onMemberJoined, value); }
        remove { EnsureForwarding(); Unsubscribe(ref _onMemberJoined, value); }
    }

    public static event Action<MemberLeftMessage>? OnMemberLeft
    {
        add { EnsureForwarding(); Subscribe(ref _onMemberLeft, value); }
        remove { EnsureForwarding(); Unsubscribe(ref _onMemberLeft, value); }
    }

    public static event Action<MemberRoleUpdatedMessage>? OnMemberRoleUpdated
    {
        add { EnsureForwarding(); Subscribe(ref _onMemberRoleUpdated, value); }
        remove { EnsureForwarding(); Unsubscribe(ref _onMemberRoleUpdated, value); }
    }

    // ----- teams -----

    public static async Task<List<Team>> SuggestedTeams()
    {
        EnsureForwarding();
        // Convert runs inside the try block as well, so one team that cannot be converted turns
        // the whole result into an empty list.
        try { return Convert(await TeamService.GetTeamsAsync("")); }
        catch (Exception ex)
        {
            LogError("Error getting suggested teams: " + ex.Message);
            return new List<Team>();
        }
    }

    /// <summary>An empty term asks for suggestions, like <see cref="SuggestedTeams"/>.</summary>
    public static async Task<List<Team>> Search(string? term)
    {
        EnsureForwarding();
        try { return Convert(await TeamService.GetTeamsAsync(term)); }
        catch (Exception ex)
        {
            LogError("Error getting suggested teams: " + ex.Message);
            return new List<Team>();
        }
    }

    /// <summary>
    /// The parameter order differs from TeamService.CreateTeamAsync, which takes capacity,
    /// requiredLevel, type, badge and description after the name. Badge, requiredLevel and capacity
    /// are all ints, so a mix-up compiles.
    /// </summary>
    public static async Task<Team> CreateTeam(string? name, int badge, string? description, TeamType type, int requiredLevel, int capacity)
    {
        EnsureForwarding();
        // The answer is converted inside the same try block, so an exception can also come after
        // the service has created the team. A caller should look for the team before trying again.
        try { return TeamService.FromTeamResponse(await TeamService.CreateTeamAsync(name, capacity, requiredLevel, type, badge, description)); }
        catch (TeamOperationException ex)
        {
            LogError(string.Format(CultureInfo.InvariantCulture, "Error creating team: http={0} code={1} msg=\"{2}\" body=\"{3}\"",
                ex.HttpStatus, ex.ErrorCode, ex.Message, ex.Body));
            throw;
        }
        catch (Exception ex)
        {
            LogError("Error creating team: " + ex.Message);
            throw;
        }
    }

    /// <summary>The team, or a default one without an id (capacity 50, no member list) when it cannot be read.</summary>
    public static async Task<Team> GetTeam(string? teamId)
    {
        EnsureForwarding();
        // The ! only quiets the compiler: a null answer still reaches FromTeamResponse. If that
        // throws, the catch below supplies the default team, so check the id before using the
        // result.
        try { return TeamService.FromTeamResponse((await TeamService.GetTeamAsync(teamId))!); }
        catch (Exception ex)
        {
            LogError("Error getting team: " + ex.Message);
            return new Team();
        }
    }

    /// <summary>The local player's team id; "" without a team.</summary>
    public static async Task<string> GetMyTeamId()
    {
        EnsureForwarding();
        try { return await TeamService.GetMyTeamIdAsync(); }
        catch (Exception ex)
        {
            LogError("Error getting my team ID: " + ex.Message);
            return "";
        }
    }

    /// <summary>The ids of the teams the local player asked to join.</summary>
    public static async Task<List<string?>> GetMyJoinRequests()
    {
        EnsureForwarding();
        // Entries can be null by type. A failed read looks like having no open requests, since
        // both give an empty list.
        try { return await TeamService.GetPlayerJoinRequestsAsync(); }
        catch (Exception ex)
        {
            LogError("Error getting my join requests : " + ex.Message);
            return new List<string?>();
        }
    }

    /// <summary>Whether the social server answers its health check.</summary>
    public static async Task<bool> IsUserOnline()
    {
        EnsureForwarding();
        // Despite the method's name, this tests the server and says nothing about the player.
        try { return await TeamService.IsServerHealthyAsync(); }
        catch (Exception ex)
        {
            LogError("Error checking online status: " + ex.Message);
            return false;
        }
    }

    public static async Task<TeamTopStatResponse> GetTeamTopStat(string? statMetaId, int limit)
    {
        EnsureForwarding();
        try { return await TeamService.GetTeamTopStatAsync(statMetaId, limit); }
        catch (Exception ex)
        {
            LogError("Error getting team top stat for " + statMetaId + ": " + ex.Message);
            return new TeamTopStatResponse();
        }
    }

    public static async Task<PlayerTopStatResponse> GetPlayerTopStat(string? statMetaId, int limit)
    {
        EnsureForwarding();
        try { return await TeamService.GetPlayerTopStatAsync(statMetaId, limit); }
        catch (Exception ex)
        {
            LogError("Error getting player top stat for " + statMetaId + ": " + ex.Message);
            return new PlayerTopStatResponse();
        }
    }

    // ----- co-op events -----

    /// <summary>The event; an empty record when it cannot be read, none when the service answered with nothing.</summary>
    public static async Task<TeamCoopEventResponse?> GetTeamCoopEvent(int coopEventId, int offset)
    {
        EnsureForwarding();
        try { return await TeamService.GetTeamCoopEventAsync(coopEventId, offset); }
        catch (Exception ex)
        {
            LogError(Format("Error getting Coop Event {0}: {1}", coopEventId, ex.Message));
            return new TeamCoopEventResponse();
        }
    }

    public static async Task IncrementTeamCoopEvent(int coopEventId, int score)
    {
        EnsureForwarding();
        // Awaited and not returned, since a returned task would fail outside this try block and
        // skip the log line. A failure can also mean that the answer was lost after the score was
        // counted, so a repeat may count it twice.
        try { await TeamService.IncrementTeamCoopEventAsync(coopEventId, score); }
        catch (Exception ex)
        {
            LogError(Format("Error incrementing Coop Event {0} by {1}: {2}", coopEventId, score, ex.Message));
            throw;
        }
    }

    public static async Task SetTeamCoopEventClaimed(int coopEventId, int rewardId, int scheduleId)
    {
        EnsureForwarding();
        try { await TeamService.SetTeamCoopEventClaimedAsync(coopEventId, rewardId, scheduleId); }
        catch (Exception ex)
        {
            LogError(Format("Error setting Coop Event {0} reward {1} claimed: {2}", coopEventId, rewardId, ex.Message));
            throw;
        }
    }

    public static async Task<TeamCoopEventResponse?> CheckTeamCoopEventRewards(int coopEventId)
    {
        EnsureForwarding();
        // Three outcomes: the service's record, null when TeamService returns null, and an empty
        // record after an error. A caller cannot learn of a failure from an exception here.
        try { return await TeamService.CheckTeamCoopEventRewardsAsync(coopEventId); }
        catch (Exception ex)
        {
            LogError("Error checking rewards Coop Event: " + ex.Message);
            return new TeamCoopEventResponse();
        }
    }

    // ----- team wars -----

    public static async Task<WarState?> GetWarState(string? teamWarId)
    {
        EnsureForwarding();
        // War reads fall back to null, unlike the co-op reads with their empty record, so callers
        // must handle null before using the result.
        try { return await TeamService.GetWarStateAsync(teamWarId); }
        catch (Exception ex)
        {
            LogError("Error getting team war state: " + ex.Message);
            return null;
        }
    }

    public static async Task<WarRanking?> GetWarRanking(string? teamWarId, string? teamId)
    {
        EnsureForwarding();
        try { return await TeamService.GetWarRankingAsync(teamWarId, teamId); }
        catch (Exception ex)
        {
            LogError("Error getting team war ranking: " + ex.Message);
            return null;
        }
    }

    public static async Task<WarRanking?> GetWarPhaseRanking(string? teamWarId, int phase, string? teamId)
    {
        EnsureForwarding();
        try { return await TeamService.GetWarPhaseRankingAsync(teamWarId, phase, teamId); }
        catch (Exception ex)
        {
            LogError("Error getting team war phase ranking: " + ex.Message);
            return null;
        }
    }

    public static async Task AddWarScore(string? teamWarId, long score, int phase)
    {
        EnsureForwarding();
        try { await TeamService.AddWarScoreAsync(teamWarId, score, phase); }
        catch (Exception ex)
        {
            LogError("Error adding team war score: " + ex.Message);
            throw;
        }
    }

    // ----- helpers -----

    /// <summary>Every answer converted, or a failure: a caller never gets part of a list.</summary>
    private static List<Team> Convert(List<TeamResponse> answers)
    {
        // Sized up front and filled in the order of the answers. A null list throws here, which
        // the calling read turns into an empty list.
        var teams = new List<Team>(answers.Count);
        foreach (var answer in answers) teams.Add(TeamService.FromTeamResponse(answer));
        return teams;
    }

    /// <summary>Attaches one forwarding handler to each of the service's five events, once per engine.</summary>
    private static void EnsureForwarding()
    {
        // Exchange stores 1 and returns the former value in one step. Of two threads arriving
        // together, one gets 0 and attaches, the other gets 1 and leaves, so a subscriber is
        // called once per event and not twice.
        if (Interlocked.Exchange(ref _forwarding, 1) == 1) return;
        // The lambda looks the field up at each raise, so handlers added later are reached too;
        // attaching the field's current value would freeze the list. The ?. reads the field once,
        // so a removal in between cannot cause a null call.
        TeamService.OnTeamJoined += () => _onTeamJoined?.Invoke();
        TeamService.OnPlayerKicked += () => _onPlayerKicked?.Invoke();
        TeamService.OnMemberJoined += message => _onMemberJoined?.Invoke(message);
        TeamService.OnMemberLeft += message => _onMemberLeft?.Invoke(message);
        TeamService.OnMemberRoleUpdated += message => _onMemberRoleUpdated?.Invoke(message);
    }

    private static void Subscribe<T>(ref T? field, T? handler) where T : Delegate => Swap(ref field, handler, Delegate.Combine);

    /// <summary>
    /// Delegate.Remove takes out the last matching entry, gives null when none is left, and returns
    /// the list unchanged for a handler that was not subscribed.
    /// </summary>
    private static void Unsubscribe<T>(ref T? field, T? handler) where T : Delegate => Swap(ref field, handler, Delegate.Remove);

    // The same compare-and-swap registration field-like events get, so a subscription from another thread is kept.
    private static void Swap<T>(ref T? field, T? handler, Func<Delegate?, Delegate?, Delegate?> change) where T : Delegate
    {
        T? seen = field;
        while (true)
        {
            var next = (T?)change(seen, handler);
            // Example: the field holds A while two threads add B and C. Both see A, and the first
            // writes A+B. The second finds A+B instead of A, so it writes nothing, takes A+B as
            // its new starting point and tries again with A+B+C.
            var found = Interlocked.CompareExchange(ref field, next, seen);
            if (ReferenceEquals(found, seen)) return;
            seen = found;
        }
    }

    private static void LogError(string message) => GrendalLog.LogError(LogTag, message, false);

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
