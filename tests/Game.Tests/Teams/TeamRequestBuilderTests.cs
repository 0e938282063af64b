/*
 * Tests TeamOps, the layer that turns each team operation into an HTTP request, without the facade
 * or TeamService above it. A table pairs operation names with paths, and Call turns such a name
 * into the matching method call, so one theory can check method, signature, path and host for the
 * whole table. Further tests cover what varies per call, such as the player's level, and how empty
 * or refused answers end. The health check is tested apart because it is an unsigned GET with its
 * own timeout and gives false instead of throwing.
 */
using System.Diagnostics;
using Engine;
using GrendalSDK;
using GrendalSocial;
using GrendalSocial.Team.CoopEvent.Model.Request;
using GrendalSocial.Team.Model.Enum;
using GrendalSocial.Team.Model.Request;
using GrendalSocial.Team.Network;
using GrendalSocial.Team.War.Model.Request;
using StandInServers;

namespace Game.Tests.Teams;

public class TeamRequestBuilderTests : TeamTestEngine
{
    // Every signed operation of the builder with the path it posts to.
    public static TheoryData<string, string> Operations() => new()
    {
        { "player", "/proxy/api/v1/player" },
        { "suggest", TeamRoutes.Suggest },
        { "search", TeamRoutes.Search },
        { "detail", TeamRoutes.Detail },
        { "create", TeamRoutes.Create },
        { "join", TeamRoutes.Join },
        { "leave", TeamRoutes.Leave },
        { "update", TeamRoutes.Update },
        { "promote", TeamRoutes.Promote },
        { "demote", TeamRoutes.Demote },
        { "kick", TeamRoutes.Kick },
        { "join_requests", TeamRoutes.JoinRequests },
        { "player_join_requests", TeamRoutes.PlayerJoinRequests },
        { "accept", TeamRoutes.Accept },
        { "reject", TeamRoutes.Reject },
        { "increment_stat", TeamRoutes.IncrementStat },
        { "team_stat", TeamRoutes.UpdateTeamStat },
        { "player_stat", TeamRoutes.UpdatePlayerStat },
        { "team_top", TeamRoutes.TeamTopStat },
        { "player_top", TeamRoutes.PlayerTopStat },
        { "coop", TeamCoopEventRoutes.Read },
        { "coop_increment", TeamCoopEventRoutes.Increment },
        { "coop_claim", TeamCoopEventRoutes.SetClaimed },
        { "coop_rewards", TeamCoopEventRoutes.CheckRewards },
        { "war_state", TeamWarRoutes.State },
        { "war_ranking", TeamWarRoutes.Ranking },
        { "war_phase_ranking", TeamWarRoutes.PhaseRanking },
        { "war_score", TeamWarRoutes.AddScore },
    };

    /// <summary>
    /// Starts the operation named in the table above. The names must agree in both places: one that
    /// is missing here throws ArgumentException and fails its row. Blank requests will do, because
    /// the theory scripts the answers and does not look at the bodies. An operation added here also
    /// needs a row in the table and, if its answer is an array, a place in the list test of the
    /// theory.
    /// </summary>
    private static Task Call(TeamOps ops, string operation) => operation switch
    {
        "player" => ops.GetPlayerAsync(),
        "suggest" => ops.SuggestTeamsAsync(),
        "search" => ops.SearchTeamsAsync("x"),
        "detail" => ops.GetTeamAsync("t"),
        "create" => ops.CreateTeamAsync(new CreateTeamRequest()),
        "join" => ops.JoinTeamAsync(new JoinTeamRequest()),
        "leave" => ops.LeaveTeamAsync(new LeaveTeamRequest()),
        "update" => ops.UpdateTeamAsync(new UpdateTeamRequest()),
        "promote" => ops.PromoteMemberAsync(new PromoteMemberRequest()),
        "demote" => ops.DemoteMemberAsync(new DemoteMemberRequest()),
        "kick" => ops.KickMemberAsync(new KickMemberRequest()),
        "join_requests" => ops.GetJoinRequestsAsync(new JoinRequestsRequest()),
        "player_join_requests" => ops.GetPlayerJoinRequestsAsync(new PlayerJoinRequestsRequest()),
        "accept" => ops.AcceptJoinRequestAsync(new AcceptJoinRequest()),
        "reject" => ops.RejectJoinRequestAsync(new RejectJoinRequest()),
        "increment_stat" => ops.IncrementStat(new IncrementStatRequest()),
        "team_stat" => ops.UpdateTeamStat(new UpdateStatRequest()),
        "player_stat" => ops.UpdatePlayerStat(new UpdateStatRequest()),
        "team_top" => ops.GetTeamTopStatAsync(new TopStatRequest()),
        "player_top" => ops.GetPlayerTopStatAsync(new TopStatRequest()),
        "coop" => ops.GetTeamCoopEventAsync(new TeamCoopEventRequest()),
        "coop_increment" => ops.IncrementTeamCoopEventAsync(new TeamCoopEventIncrementRequest()),
        "coop_claim" => ops.SetTeamCoopEventClaimedAsync(new TeamCoopEventSetClaimedRequest()),
        "coop_rewards" => ops.CheckTeamCoopEventRewardsAsync(new TeamCoopEventCheckRewardsRequest()),
        "war_state" => ops.GetWarStateAsync(new TeamWarRequest()),
        "war_ranking" => ops.GetWarRankingAsync(new TeamWarRankingRequest()),
        "war_phase_ranking" => ops.GetWarPhaseRankingAsync(new TeamWarPhaseRankingRequest()),
        "war_score" => ops.AddWarScoreAsync(new TeamWarAddScoreRequest()),
        _ => throw new ArgumentException(operation),
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperation_PostsSignedToItsPath_OnTheEnvironmentChosenAtTheCall(string operation, string path)
    {
        StartTeams();
        // The list answers are bare arrays; every other answer is one record.
        bool list = operation is "suggest" or "search" or "join_requests" or "player_join_requests" or "team_top" or "player_top";
        // The body has to fit the type the operation reads, since an object where an array is
        // expected would fail the call before anything is checked.
        Server.Script(path, SocialAnswer.Json(list ? "[]" : "{}"));
        // One instance is created before either environment is chosen and serves both calls, so an
        // origin remembered at construction would send both requests to the same host.
        var ops = new TeamOps();

        UseEnvironment(GrendalEnvironment.Development);
        Await(Call(ops, operation));
        UseEnvironment(GrendalEnvironment.Production);
        Await(Call(ops, operation));

        var sent = Server.To(path);
        Assert.Equal(2, sent.Count);
        Assert.All(sent, r => Assert.Equal(("POST", true), (r.Method, r.SignatureValid)));
        Assert.Equal("localhost:" + Server.Port, HostOf(sent[0]));
        Assert.Equal("127.0.0.1:" + Server.Port, HostOf(sent[1]));
    }

    [Fact]
    public void Suggestions_SendTheSdksCurrentLevel_AsItIsAtEachCall()
    {
        StartTeams();
        var ops = new TeamOps();
        // The level is changed between two calls on one instance. The requests must carry 7 and
        // then 12, so a level kept from the first call would fail the test.
        Preferences.SetInt(MetaDataUtils.CurrentLevelKey, 7);
        Await(ops.SuggestTeamsAsync());
        Preferences.SetInt(MetaDataUtils.CurrentLevelKey, 12);
        Await(ops.SuggestTeamsAsync());
        Assert.Equal(new[] { 7L, 12L }, Server.To(TeamRoutes.Suggest).Select(r => (long)r.Json()!["level"]!));
    }

    [Fact]
    public void AnAnswerDroppingOperation_CompletesOnAnEmptyBody_AndARefusalCarriesTheServicesCodeAndStatus()
    {
        StartTeams();
        // The two answers are used up in order: the empty body serves the first accept, the 400
        // the second.
        Server.ScriptOnce(TeamRoutes.Accept, SocialAnswer.Json(""), SocialAnswer.Error(400, 77, "no such request"));
        var ops = new TeamOps();
        Await(ops.AcceptJoinRequestAsync(new AcceptJoinRequest { TargetSocialId = "p" }));

        var refused = Assert.IsType<TeamOperationException>(AwaitFailure(ops.AcceptJoinRequestAsync(new AcceptJoinRequest { TargetSocialId = "p" })));
        // At this layer the service's message, code and status arrive directly on the exception;
        // wrapping in a general message happens in TeamService.
        Assert.Equal(("no such request", 77L, 400L), (refused.Message, refused.ErrorCode, refused.HttpStatus));
        Assert.Equal("p", (string?)LastBody(TeamRoutes.Accept)["target_social_id"]);
    }

    [Fact]
    public void TheHealthCheck_IsAPlainGetOfTheOrigin_TrueWithItsBodyLogged_FalseOnAnError()
    {
        StartTeams();
        var ops = new TeamOps();
        // The first body is plain text that would not parse as JSON, so the check has to take it
        // as it is. The 503 then shows that an answer with an error status counts as unhealthy.
        Server.ScriptOnce("/", SocialAnswer.Json("all good"), new SocialAnswer(503, "busy"));

        Assert.True(Await(ops.IsServerHealthyAsync()));
        Assert.True(Log.Contains("<TEAM> Server is healthy: all good"));
        Assert.False(Await(ops.IsServerHealthyAsync()));
        Assert.True(Log.Contains("<TEAM> Server health check failed: "));

        var checks = Server.To("/");
        Assert.Equal(2, checks.Count);
        // The health check carries no Authorization header and no body, in contrast to the signed
        // POSTs above.
        Assert.All(checks, r => Assert.Equal(("GET", 0, null), (r.Method, r.RawBody.Length, r.Header("Authorization"))));
    }

    [Fact]
    public void TheHealthCheck_OfAnUnreachableService_IsFalse()
    {
        StartTeams(restOrigin: "http://127.0.0.1:" + LoopbackPort.Refusing());
        // A refused connection has no status to judge, yet it must end in false as the 503 does
        // and not in an exception.
        Assert.False(Await(new TeamOps().IsServerHealthyAsync()));
        Assert.True(Log.Contains("<TEAM> Server health check failed: "));
    }

    /// <summary>
    /// The rows stand for a setting that is absent and one that is not a number; both must lead to
    /// the same default wait.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("soon")]
    public void TheHealthCheck_WaitsFiveSeconds_WhenItsTimeoutSettingIsMissingOrNoNumber(string? setting)
    {
        StartTeams();
        SetRemote(TeamOps.HealthCheckTimeoutKey, setting);
        // The server's silence of 30 seconds is far longer than the expected wait, so the check
        // has to end through its own timeout.
        Server.Script("/", SocialAnswer.Silent(TimeSpan.FromSeconds(30)));
        var watch = Stopwatch.StartNew();
        Assert.False(Await(new TeamOps().IsServerHealthyAsync(), 20));
        // The range allows for a timer that fires a little early and for a slow machine, while its
        // upper end stays well below the server's 30 seconds.
        Assert.InRange(watch.Elapsed.TotalSeconds, 4.5, 12);
    }
}
