using GrendalSocial;
using GrendalSocial.Team;
using GrendalSocial.Team.Model.Enum;
using StandInServers;

namespace Game.Tests.Teams;

public class TeamApiTests : TeamTestEngine
{
    /// <summary>
    /// The choice turns on emptiness and not on blanks: a single space is a term and goes to the
    /// search route, and the trailing blank of "Wolves " is kept. A null in the last column skips
    /// the check of the body.
    /// </summary>
    [Theory]
    [InlineData(null, TeamRoutes.Suggest, null)]
    [InlineData("", TeamRoutes.Suggest, null)]
    [InlineData(" ", TeamRoutes.Search, " ")]
    [InlineData("Wolves ", TeamRoutes.Search, "Wolves ")]
    public void ListingTeams_SuggestsForNoTerm_AndSearchesAnyOtherTermUnchanged(string? term, string path, string? searched)
    {
        StartTeams();
        Await(TeamApi.Instance.ListTeamsAsync(term));
        var sent = Assert.Single(Server.Requests);
        Assert.Equal(path, sent.Path);
        if (searched != null) Assert.Equal(searched, (string?)sent.Json()!["search"]);
    }

    [Fact]
    public void AHealthCheckThatCannotStart_IsFalse_WithItsOwnLogLine()
    {
        StartTeams();
        LoseTheConfiguration();
        var healthy = TeamApi.Instance.IsServerHealthyAsync();
        // The status is read before anything is awaited, which proves that the failure was turned
        // into a finished result during the call.
        Assert.Equal(TaskStatus.RanToCompletion, healthy.Status);
        Assert.False(Await(healthy));
        Assert.True(Log.Contains("<TeamApi> Error checking server health: "));
        Assert.Empty(Server.Requests);
    }

    // A request that cannot be made is logged with the operation's own text and thrown on, unchanged, at the call.
    public static TheoryData<string, Func<Task>> StartFailures() => new()
    {
        { "<TeamApi> Error: ", () => TeamApi.Instance.UpdateTeamAsync("n", 10, 1, 0, "d", 2) },
        { "<TeamApi> Error: ", () => TeamApi.Instance.PromoteMemberAsync("p") },
        { "<TeamApi> Error demoting member: ", () => TeamApi.Instance.DemoteMemberAsync("p") },
        { "<TeamApi> Error joining team t7: ", () => TeamApi.Instance.JoinTeamAsync("t7") },
        { "<TeamApi> Error getting coop event 5: ", () => TeamApi.Instance.GetTeamCoopEventAsync(5, 0) },
        { "<TeamApi> Error incrementing Coop Event5 by -3: ", () => TeamApi.Instance.IncrementTeamCoopEventAsync(5, -3) },
        { "<TeamApi> Error setting Coop Event5 reward 2 claimed: ", () => TeamApi.Instance.SetTeamCoopEventClaimedAsync(5, 2, 9) },
        { "<TeamApi> Error getting war phase ranking w1 phase 2: ", () => TeamApi.Instance.GetWarPhaseRankingAsync("w1", 2, null) },
        { "<TeamApi> Error adding war score w1 +40 (phase 3): ", () => TeamApi.Instance.AddWarScoreAsync("w1", 40, 3) },
    };

    /// <summary>
    /// The rows hold delegates, so TeamApi.Instance is looked up when the test runs, after
    /// StartTeams, and not while the rows are being listed.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartFailures))]
    public void ARequestThatCannotStart_LogsItsTextAndThrowsAtTheCall(string line, Func<Task> start)
    {
        StartTeams();
        LoseTheConfiguration();
        // The exception has to leave the call itself; one that surfaced through the returned task
        // would be a different contract for callers.
        var thrown = ThrownAtTheCall(start);
        // Prefix and exception message are matched as one piece, so the logged message must be
        // that of the exception thrown.
        Assert.True(Log.Contains(line + thrown.Message), "missing: " + line + thrown.Message);
        Assert.Empty(Server.Requests);
    }

    [Fact]
    public void AnOutOfRangeStatOperation_FailsWhileTheRequestIsMade()
    {
        StartTeams();
        // The configuration is intact here: the undefined StatOp value 9 is what stops the request
        // from being built.
        Assert.IsType<ArgumentOutOfRangeException>(ThrownAtTheCall(() => TeamApi.Instance.UpdateTeamStat("coins", (StatOp)9, 1)));
        Assert.True(Log.Contains("<TeamApi> Error updating team stat: "));
    }

    [Fact]
    public void ARequestRefusedByTheService_IsNotLoggedHere_ItsTaskFails()
    {
        StartTeams();
        Server.Script(TeamRoutes.Kick, SocialAnswer.Error(500, 3, "broken"));
        // The request does go out this time, so the error arrives through the task and carries the
        // HTTP status, leaving the caller to report it.
        var refused = Assert.IsType<TeamOperationException>(AwaitFailure(TeamApi.Instance.KickMemberAsync("p")));
        Assert.Equal(500L, refused.HttpStatus);
        Assert.False(Log.Contains("<TeamApi>"));
    }

    /// <summary>
    /// Negative scores show that the sign survives the widening: -7 must arrive as -7, whereas an
    /// unsigned conversion would give 4294967289.
    /// </summary>
    [Theory]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    public void ACoopIncrement_SendsItsScoreWidenedToSixtyFourBits(int score)
    {
        StartTeams();
        Server.Script(TeamCoopEventRoutes.Increment, SocialAnswer.Json(""));
        Await(TeamApi.Instance.IncrementTeamCoopEventAsync(5, score));
        var body = LastBody(TeamCoopEventRoutes.Increment);
        Assert.Equal((5, (long)score), ((int)body["coop_event_id"]!, (long)body["score"]!));
    }

    [Fact]
    public void TheRequestRecords_CarryTheirArgumentsUnderTheirWireNames()
    {
        StartTeams();
        // The answers are set before the calls, in the shape that each route returns: an object
        // for most, a list for the top stat.
        Server.Script(TeamRoutes.Create, SocialAnswer.Json("{}"));
        Server.Script(TeamRoutes.Update, SocialAnswer.Json("{}"));
        Server.Script(TeamRoutes.IncrementStat, SocialAnswer.Json("{}"));
        Server.Script(TeamRoutes.TeamTopStat, SocialAnswer.Json("[]"));
        Server.Script(TeamCoopEventRoutes.SetClaimed, SocialAnswer.Json("{}"));
        Server.Script(TeamWarRoutes.AddScore, SocialAnswer.Json("{}"));
        Await(TeamApi.Instance.CreateTeamAsync("Owls", "night", 20, 4, 1, 6));
        // UpdateTeamAsync takes the description fifth, CreateTeamAsync second. The differing
        // values make swapped arguments show up in the bodies compared below.
        Await(TeamApi.Instance.UpdateTeamAsync("Owls II", 25, 5, 0, "day", 7));
        Await(TeamApi.Instance.IncrementStat(3, "coins"));
        Await(TeamApi.Instance.GetTeamTopStatAsync("coins", 10));
        Await(TeamApi.Instance.SetTeamCoopEventClaimedAsync(5, 2, 9));
        // Five billion does not fit in 32 bits, so this fails if the score is narrowed anywhere on
        // its way into the body.
        Await(TeamApi.Instance.AddWarScoreAsync("w1", 5_000_000_000, 2));

        Assert.Equal("""{"name":"Owls","description":"night","capacity":20,"required_level":4,"team_type":1,"badge":6}""",
            Pick(LastBody(TeamRoutes.Create), "name", "description", "capacity", "required_level", "team_type", "badge"));
        Assert.Equal("""{"name":"Owls II","description":"day","capacity":25,"required_level":5,"team_type":0,"badge":7}""",
            Pick(LastBody(TeamRoutes.Update), "name", "description", "capacity", "required_level", "team_type", "badge"));
        Assert.Equal("""{"incr_val":3,"stat_meta_id":"coins"}""", Pick(LastBody(TeamRoutes.IncrementStat), "incr_val", "stat_meta_id"));
        Assert.Equal("""{"stat_meta_id":"coins","limit":10}""", Pick(LastBody(TeamRoutes.TeamTopStat), "stat_meta_id", "limit"));
        Assert.Equal("""{"coop_event_id":5,"reward_id":2,"schedule_id":9}""", Pick(LastBody(TeamCoopEventRoutes.SetClaimed), "coop_event_id", "reward_id", "schedule_id"));
        var score = LastBody(TeamWarRoutes.AddScore);
        Assert.Equal("""{"team_war_id":"w1","score":5000000000,"phase":2}""", Pick(score, "team_war_id", "score", "phase"));
        // A Json.NET lookup gives null for a missing key but a token for an explicit JSON null, so
        // this proves that the key was left out.
        Assert.Null(score["team_id"]);
    }

    /// <summary>
    /// Copies the named keys in the order given, so the expected text does not depend on the order
    /// in the body. A missing key is written as null and fails the comparison; further keys in the
    /// body go unnoticed.
    /// </summary>
    private static string Pick(Newtonsoft.Json.Linq.JObject body, params string[] keys)
        => new Newtonsoft.Json.Linq.JObject(keys.Select(k => new Newtonsoft.Json.Linq.JProperty(k, body[k]))).ToString(Newtonsoft.Json.Formatting.None);
}
