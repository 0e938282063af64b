/*
 * Turns plain arguments into request models and passes them to a TeamOps held by a shared, lazily
 * built instance. Most methods build their model inside a lambda and give it to Start with a log
 * prefix, so an exception while building or sending is logged before it is thrown on. Nothing is
 * awaited here, so later failures stay in the returned task. The health check has its own try
 * block because it must answer false instead of throwing. A startup hook swaps in a new lazy
 * instance for a new engine.
 */
using System.Globalization;
using Engine;
using GrendalSDK;
using GrendalSocial.Model;
using GrendalSocial.Team.CoopEvent.Model.Request;
using GrendalSocial.Team.CoopEvent.Model.Response;
using GrendalSocial.Team.Model;
using GrendalSocial.Team.Model.Enum;
using GrendalSocial.Team.Model.Request;
using GrendalSocial.Team.Model.Response;
using GrendalSocial.Team.Network;
using GrendalSocial.Team.War.Model.Request;
using GrendalSocial.Team.War.Model.Response;

namespace GrendalSocial.Team;

/// <summary>
/// Fills each team request from plain arguments and starts it through <see cref="TeamOps"/>, handing back the
/// running task unawaited. Only a failure to start a request is logged here; a failed request reaches the caller
/// through its task.
/// </summary>
public class TeamApi
{
    private const string LogTag = "TeamApi";

    /// <summary>
    /// Not readonly, because the startup hook replaces it. With ExecutionAndPublication one thread
    /// runs the factory while others wait for its result, so concurrent first reads share one
    /// TeamApi. An exception from the factory is cached and comes back on later reads until the
    /// field is replaced.
    /// </summary>
    private static Lazy<TeamApi> _instance = new(() => new TeamApi(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly TeamOps _teamOps;

    public TeamApi()
    {
        _teamOps = new TeamOps();
    }

    public static TeamApi Instance => _instance.Value;

    /// <summary>
    /// Replaces the Lazy and not the instance, so nothing is built until Instance is next read.
    /// Code that stored an earlier Instance keeps the old object with its old TeamOps, so read
    /// Instance again after an engine start.
    /// </summary>
    [EngineStartup(Order = -900)]
    private static void ResetForNewEngine() => _instance = new(() => new TeamApi(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Suggestions for an absent or empty term; any other term, blanks included, is searched as it is.</summary>
    public Task<TeamsListResponse> ListTeamsAsync(string? searchTerm)
        => Start(() => string.IsNullOrEmpty(searchTerm) ? _teamOps.SuggestTeamsAsync() : _teamOps.SearchTeamsAsync(searchTerm),
            "Error listing teams: ");

    public Task<Player> GetPlayerAsync() => Start(_teamOps.GetPlayerAsync, "Error getting my team: ");

    /// <summary>
    /// The id is not checked here. The prefix is put together before Start runs, on success as
    /// well, and a null id joins as nothing: the text becomes "Error getting team : ".
    /// </summary>
    public Task<TeamResponse> GetTeamAsync(string? teamId)
        => Start(() => _teamOps.GetTeamAsync(teamId), "Error getting team " + teamId + ": ");

    /// <summary>
    /// Four neighbouring int parameters mean that swapped arguments still compile. The order also
    /// differs from UpdateTeamAsync, which takes the description after teamType, so named arguments
    /// help at the call.
    /// </summary>
    public Task<TeamResponse> CreateTeamAsync(string? name, string? description, int capacity, int requiredLevel, int teamType, int badge)
        => Start(() => _teamOps.CreateTeamAsync(new CreateTeamRequest
        {
            Name = name, Capacity = capacity, RequiredLevel = requiredLevel, TeamType = teamType, Badge = badge, Description = description,
        }), "Error creating team: ");

    public Task<TeamResponse> JoinTeamAsync(string? teamId)
        => Start(() => _teamOps.JoinTeamAsync(new JoinTeamRequest { TeamId = teamId }), "Error joining team " + teamId + ": ");

    public Task<TeamResponse> LeaveTeamAsync()
        => Start(() => _teamOps.LeaveTeamAsync(new LeaveTeamRequest()), "Error leaving: ");

    /// <summary>
    /// All six values go into the request on each call and nothing here marks one as unchanged, so
    /// pass the current value for a setting that should stay.
    /// </summary>
    public Task<TeamResponse> UpdateTeamAsync(string? name, int capacity, int requiredLevel, int teamType, string? description, int badge)
        => Start(() => _teamOps.UpdateTeamAsync(new UpdateTeamRequest
        {
            Name = name, Capacity = capacity, RequiredLevel = requiredLevel, TeamType = teamType, Description = description, Badge = badge,
        }), "Error: ");

    public Task<TeamResponse> PromoteMemberAsync(string? targetSocialId)
        => Start(() => _teamOps.PromoteMemberAsync(new PromoteMemberRequest { TargetSocialId = targetSocialId }), "Error: ");

    public Task<TeamResponse> DemoteMemberAsync(string? targetSocialId)
        => Start(() => _teamOps.DemoteMemberAsync(new DemoteMemberRequest { TargetSocialId = targetSocialId }), "Error demoting member: ");

    public Task<TeamResponse> KickMemberAsync(string? targetSocialId)
        => Start(() => _teamOps.KickMemberAsync(new KickMemberRequest { TargetSocialId = targetSocialId }), "Error kicking member: ");

    public Task<JoinRequestsResponse> GetJoinRequestsAsync()
        => Start(() => _teamOps.GetJoinRequestsAsync(new JoinRequestsRequest()), "Error getting join requests: ");

    public Task<PlayerJoinRequestsResponse> GetPlayerJoinRequestsAsync()
        => Start(() => _teamOps.GetPlayerJoinRequestsAsync(new PlayerJoinRequestsRequest()), "Error getting player join requests: ");

    /// <summary>
    /// Returned as a plain Task: TeamOps reads a TeamResponse but hides it behind its return type,
    /// so the caller learns of success or failure and gets no team data.
    /// </summary>
    public Task AcceptJoinRequestAsync(string? targetSocialId)
        => Start(() => _teamOps.AcceptJoinRequestAsync(new AcceptJoinRequest { TargetSocialId = targetSocialId }), "Error accepting join request: ");

    public Task RejectJoinRequestAsync(string? targetSocialId)
        => Start(() => _teamOps.RejectJoinRequestAsync(new RejectJoinRequest { TargetSocialId = targetSocialId }), "Error rejecting join request: ");

    public Task IncrementStat(int incrementValue, string? statId)
        => Start(() => _teamOps.IncrementStat(new IncrementStatRequest { IncrementValue = incrementValue, StatId = statId }), "Error incrementing objective: ");

    public Task UpdateTeamStat(string? statMetaId, StatOp op, long val)
        => Start(() => _teamOps.UpdateTeamStat(new UpdateStatRequest { StatMetaId = statMetaId, Op = op, Val = val }), "Error updating team stat: ");

    /// <summary>
    /// Uses the same UpdateStatRequest as UpdateTeamStat; the TeamOps method, and through it the
    /// endpoint, decides whether the team's or the player's stat is meant.
    /// </summary>
    public Task UpdatePlayerStat(string? statMetaId, StatOp op, long val)
        => Start(() => _teamOps.UpdatePlayerStat(new UpdateStatRequest { StatMetaId = statMetaId, Op = op, Val = val }), "Error updating player stat: ");

    public Task<TeamTopStatResponse> GetTeamTopStatAsync(string? statMetaId, int limit)
        => Start(() => _teamOps.GetTeamTopStatAsync(new TopStatRequest { StatMetaId = statMetaId, Limit = limit }), "Error getting team top stat: ");

    public Task<PlayerTopStatResponse> GetPlayerTopStatAsync(string? statMetaId, int limit)
        => Start(() => _teamOps.GetPlayerTopStatAsync(new TopStatRequest { StatMetaId = statMetaId, Limit = limit }), "Error getting player top stat: ");

    /// <summary>False, with a log line, when the check cannot even be started; it never fails.</summary>
    public Task<bool> IsServerHealthyAsync()
    {
        // The task is returned without await, so this catch sees what TeamOps throws while reading
        // the URL and the timeout. Errors during the check itself are turned into false inside
        // TeamOps.
        try { return _teamOps.IsServerHealthyAsync(); }
        catch (Exception ex)
        {
            GrendalLog.LogError(LogTag, "Error checking server health: " + ex.Message, false);
            return Task.FromResult(false);
        }
    }

    // ----- co-op events -----

    public Task<TeamCoopEventResponse> GetTeamCoopEventAsync(int coopEventId, int offset)
        => Start(() => _teamOps.GetTeamCoopEventAsync(new TeamCoopEventRequest { CoopEventId = coopEventId, Offset = offset }),
            Format("Error getting coop event {0}: ", coopEventId));

    public Task IncrementTeamCoopEventAsync(int coopEventId, int score)
        => Start(() => _teamOps.IncrementTeamCoopEventAsync(new TeamCoopEventIncrementRequest { CoopEventId = coopEventId, Score = score }),
            Format("Error incrementing Coop Event{0} by {1}: ", coopEventId, score));

    public Task SetTeamCoopEventClaimedAsync(int coopEventId, int rewardId, int scheduleId)
        => Start(() => _teamOps.SetTeamCoopEventClaimedAsync(new TeamCoopEventSetClaimedRequest { CoopEventId = coopEventId, RewardId = rewardId, ScheduleId = scheduleId }),
            Format("Error setting Coop Event{0} reward {1} claimed: ", coopEventId, rewardId));

    public Task<TeamCoopEventResponse> CheckTeamCoopEventRewardsAsync(int coopEventId)
        => Start(() => _teamOps.CheckTeamCoopEventRewardsAsync(new TeamCoopEventCheckRewardsRequest { CoopEventId = coopEventId }),
            "Error checking rewards Coop Event: ");

    // ----- team wars -----

    public Task<TeamWarStateResponse> GetWarStateAsync(string? teamWarId)
        => Start(() => _teamOps.GetWarStateAsync(new TeamWarRequest { TeamWarId = teamWarId }), "Error getting war state " + teamWarId + ": ");

    public Task<TeamWarRankingResponse> GetWarRankingAsync(string? teamWarId, string? teamId)
        => Start(() => _teamOps.GetWarRankingAsync(new TeamWarRankingRequest { TeamWarId = teamWarId, TeamId = teamId }),
            "Error getting war ranking " + teamWarId + ": ");

    public Task<TeamWarRankingResponse> GetWarPhaseRankingAsync(string? teamWarId, int phase, string? teamId)
        => Start(() => _teamOps.GetWarPhaseRankingAsync(new TeamWarPhaseRankingRequest { TeamWarId = teamWarId, Phase = phase, TeamId = teamId }),
            Format("Error getting war phase ranking {0} phase {1}: ", teamWarId ?? "", phase));

    /// <summary>
    /// The log text is filled by position, score before phase: war "w7", score 1500 and phase 2
    /// give "Error adding war score w7 +1500 (phase 2): ".
    /// </summary>
    public Task AddWarScoreAsync(string? teamWarId, long score, int phase)
        => Start(() => _teamOps.AddWarScoreAsync(new TeamWarAddScoreRequest { TeamWarId = teamWarId, Score = score, Phase = phase }),
            Format("Error adding war score {0} +{1} (phase {2}): ", teamWarId ?? "", score, phase));

    /// <summary>Starts a request; a failure to start is logged with the operation's text and thrown on.</summary>
    private static TTask Start<TTask>(Func<TTask> start, string logPrefix) where TTask : Task
    {
        // Catches what is thrown before a task exists, such as a failing lookup in TeamOps. An
        // exception inside a running async method is stored in its task and passes this try block
        // unseen. TTask keeps the concrete type, so a Task<Player> comes back as one without a
        // cast.
        try { return start(); }
        catch (Exception ex)
        {
            GrendalLog.LogError(LogTag, logPrefix + ex.Message, false);
            throw;
        }
    }

    /// <summary>
    /// The invariant culture writes numbers the same way under any device language, which keeps log
    /// lines comparable.
    /// </summary>
    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
