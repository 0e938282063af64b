using System.Text.Json.Nodes;
using GrendalSocial;
using GrendalSocial.Team;
using GrendalSocial.Team.War.Model.Response;
using StandInServers;

namespace Game.Tests.Teams;

public class TeamCoopEventAndWarTests : TeamTestEngine
{
    /// <summary>
    /// The comparison is case-sensitive, so "Unfinished" counts as an outcome and ends the war;
    /// null and the empty string mean that there is none yet.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("unfinished", false)]
    [InlineData("Unfinished", true)]
    [InlineData("won", true)]
    [InlineData("lost", true)]
    public void AWarIsFinished_OnceItHasAnyOutcomeButUnfinished(string? outcome, bool finished)
        => Assert.Equal(finished, new WarState { Outcome = outcome }.IsFinished);

    /// <summary>
    /// An offset is converted and a missing zone is taken as UTC: 12:00 at +02:00 becomes 10:00,
    /// and 05:30:00.5 at -04:30 becomes 10:00:00.5.
    /// </summary>
    [Theory]
    [InlineData("2024-03-01T10:00:00Z")]
    [InlineData("2024-03-01T12:00:00+02:00")]
    [InlineData("2024-03-01T10:00:00")]
    [InlineData("2024-03-01T10:00:00.000Z")]
    [InlineData("2024-03-01T05:30:00.5-04:30")]
    public void WarDates_ReadAsUtc_WhateverTheirZone(string text)
    {
        var expected = new DateTime(2024, 3, 1, 10, 0, 0, DateTimeKind.Utc);
        var state = new WarState { EndDate = text, Phase1StartDate = text };
        var end = state.EndDateUtc;
        // DateTime equality compares ticks and ignores Kind, so Kind needs an assertion of its
        // own.
        Assert.Equal(DateTimeKind.Utc, end.Kind);
        // Takes off the half second of the last row, so that one expected value serves the whole
        // table.
        Assert.Equal(expected, end.AddMilliseconds(-end.Millisecond));
        Assert.Equal(end, state.StartDateUtc);
    }

    /// <summary>
    /// Text that cannot be read gives the default DateTime and no exception, even when its form is
    /// right but its month is 13. Callers can therefore meet the year 1 as an end date.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("01/03/2024 10:00")]
    [InlineData("2024-13-01T10:00:00Z")]
    public void AWarDateThatIsNoIsoDate_ReadsAsTheZeroDate(string? text)
        => Assert.Equal(default, new WarState { EndDate = text }.EndDateUtc);

    [Fact]
    public void ADateOnly_IsMidnightUtc()
        => Assert.Equal(new DateTime(2024, 3, 1, 0, 0, 0, DateTimeKind.Utc), new WarState { EndDate = "2024-03-01" }.EndDateUtc);

    [Fact]
    public void TheDerivedWarValues_AreNeitherWrittenNorRead()
    {
        var json = Newtonsoft.Json.JsonConvert.SerializeObject(new WarState { EndDate = "2024-03-01T10:00:00Z", Outcome = "won" });
        Assert.DoesNotContain("EndDateUtc", json);
        Assert.DoesNotContain("IsFinished", json);
        // The JSON claims IsFinished is true while its outcome is "unfinished"; the result must
        // follow the outcome, so the incoming value is ignored.
        var read = Newtonsoft.Json.JsonConvert.DeserializeObject<WarState>("""{"outcome": "unfinished", "IsFinished": true}""")!;
        Assert.False(read.IsFinished);
    }

    /// <summary>
    /// Puts the player's team and a war with one scored phase on the server. Call it after
    /// StartTeams. The team is created under MyUserId, while the phase's best player is named by
    /// MySocialId, the id that the rankings also use.
    /// </summary>
    private void WithWar()
    {
        OnServer(s =>
        {
            var team = s.CreateTeam(MyUserId, "Mine");
            s.War = new JsonObject
            {
                ["end_date"] = "2024-03-01T10:00:00Z", ["phase_1_start_date"] = "2024-02-28T10:00:00Z",
                ["my_team_id"] = team.Id, ["enemy_team_id"] = "team-x", ["outcome"] = "unfinished",
                ["phases"] = new JsonArray(new JsonObject
                {
                    ["phase"] = 1, ["phase_ends_at"] = "2024-02-29T10:00:00Z",
                    ["mine"] = new JsonObject { ["team_id"] = team.Id, ["phase_score"] = 40, ["mvp_social_id"] = MySocialId },
                    ["enemy"] = new JsonObject { ["team_id"] = "team-x", ["phase_score"] = 30 },
                }),
            };
        });
    }

    [Fact]
    public void AWarIsRead_ScoredAndRanked_ThroughTheService()
    {
        StartTeams();
        WithWar();
        var state = Await(TeamService.GetWarStateAsync("war-1"))!;
        Assert.False(state.IsFinished);
        Assert.Equal(new DateTime(2024, 3, 1, 10, 0, 0, DateTimeKind.Utc), state.EndDateUtc);
        var phase = Assert.Single(state.Phases!);
        Assert.Equal((1, 40L, MySocialId, "2024-02-29T10:00:00Z"), (phase.Phase, phase.Mine!.PhaseScore, phase.Mine.MvpSocialId, phase.PhaseEndsAt));

        // Scores go to two phases so that the rankings can be told apart: the war board adds 25
        // and 5 to 30, and the phase 2 board shows 5. The seeded phase_score of 40 does not enter
        // the player's total.
        Await(TeamService.AddWarScoreAsync("war-1", 25, 1));
        Await(TeamService.AddWarScoreAsync("war-1", 5, 2));
        var board = Await(TeamService.GetWarRankingAsync("war-1", null))!.Board!;
        Assert.Equal((MySocialId, 30L), (board[0].SocialId, board[0].Score));
        Assert.Equal(5L, Await(TeamService.GetWarPhaseRankingAsync("war-1", 2, null))!.Board![0].Score);
    }

    [Fact]
    public void ARankingWithoutATeam_LeavesTheKeyOut_AndWithOneSendsIt()
    {
        StartTeams();
        WithWar();
        // WithWar keeps the team's id to itself, so it is fetched back from the server.
        string teamId = OnServer(s => s.TeamOf(MySocialId)!.Id);
        Await(TeamService.GetWarRankingAsync("war-1", null));
        Assert.False(LastBody(TeamWarRoutes.Ranking).ContainsKey("team_id"));
        // An empty team id is treated like null: the key is missing from the body, not sent as an
        // empty string.
        Await(TeamService.GetWarRankingAsync("war-1", ""));
        Assert.False(LastBody(TeamWarRoutes.Ranking).ContainsKey("team_id"));
        Await(TeamService.GetWarRankingAsync("war-1", teamId));
        Assert.Equal(("war-1", teamId), ((string?)LastBody(TeamWarRoutes.Ranking)["team_war_id"], (string?)LastBody(TeamWarRoutes.Ranking)["team_id"]));

        Await(TeamService.GetWarPhaseRankingAsync("war-1", 1, teamId));
        var phase = LastBody(TeamWarRoutes.PhaseRanking);
        Assert.Equal((teamId, 1), ((string?)phase["team_id"], (int)phase["phase"]!));
    }

    /// <summary>
    /// An explicit null state and an entirely empty body both come back as null, so callers must
    /// check the result before using it.
    /// </summary>
    [Theory]
    [InlineData("""{"state": null}""")]
    [InlineData("")]
    public void AWarStateAnsweredWithoutAState_IsNone(string body)
    {
        StartTeams();
        Server.Script(TeamWarRoutes.State, SocialAnswer.Json(body));
        Assert.Null(Await(TeamService.GetWarStateAsync("war-1")));
    }

    [Fact]
    public void AWarScoreRefusedWith500_FailsWithTheServicesText_TheStatusInside()
    {
        StartTeams();
        Server.Script(TeamWarRoutes.AddScore, SocialAnswer.Error(500, 9, "war over"));
        var failure = AwaitFailure(TeamService.AddWarScoreAsync("war-1", 500, 1));
        Assert.Equal("Failed to add team war score", failure.Message);
        // The outer exception has the fixed text; the status can be reached through the inner one
        // alone.
        Assert.Equal(500L, Assert.IsType<TeamOperationException>(failure.InnerException).HttpStatus);
        Assert.True(Log.Contains("<TeamService> Error adding team war score: war over"));
    }

    /// <summary>
    /// An empty answer counts as success here, so the task completes without any team data.
    /// </summary>
    [Theory]
    [InlineData("""{"team_id": "t1", "size": 3}""")]
    [InlineData("")]
    public void ACoopIncrement_SendsEventAndScore_AndCompletesOnATeamOrAnEmptyAnswer(string body)
    {
        StartTeams();
        Server.Script(TeamCoopEventRoutes.Increment, SocialAnswer.Json(body));
        Await(TeamService.IncrementTeamCoopEventAsync(5, 7));
        var sent = LastBody(TeamCoopEventRoutes.Increment);
        Assert.Equal((5, 7L), ((int)sent["coop_event_id"]!, (long)sent["score"]!));
    }

    [Fact]
    public void ACoopIncrementAnsweredWithSomethingElse_Fails()
    {
        StartTeams();
        // An array is valid JSON but cannot be read as a team, so it fails where an empty body
        // would pass.
        Server.Script(TeamCoopEventRoutes.Increment, SocialAnswer.Json("[1, 2]"));
        var failure = AwaitFailure(TeamService.IncrementTeamCoopEventAsync(5, 7));
        Assert.Equal("Failed to increment team coop_event", failure.Message);
        Assert.True(Log.Contains("<TeamService> Error incrementing Coop Event5: "));
    }

    [Fact]
    public void AFailedClaim_LogsTheEventAndRewardWithoutABlankAfterEvent()
    {
        StartTeams();
        // Code 409 stands for a refusal by the service: its text "already claimed" goes to the
        // log, while the caller sees the fixed message.
        Server.Script(TeamCoopEventRoutes.SetClaimed, SocialAnswer.Error(409, 32, "already claimed"));
        var failure = AwaitFailure(TeamService.SetTeamCoopEventClaimedAsync(5, 2, 9));
        Assert.Equal("Failed to claim team Coop Eventreward", failure.Message);
        Assert.True(Log.Contains("<TeamService> Error claiming Coop Event5 reward 2: already claimed"));
    }

    [Fact]
    public void ACoopEvent_IsRead_Scored_AndItsRewardClaimedOnce()
    {
        StartTeams();
        OnServer(s =>
        {
            s.CreateTeam(MyUserId, "Mine");
            s.CoopEvent = new JsonObject
            {
                ["id"] = 5, ["group_id"] = 1, ["name"] = "Harvest", ["end_date"] = 1_700_000_000, ["schedule_id"] = 9,
                ["rewards"] = new JsonArray(new JsonObject { ["reward_id"] = 2, ["goal"] = 100, ["claimed"] = false }),
            };
        });
        // 120 points pass the reward's goal of 100 before the claim is made, and as the sole score
        // they are also the event's total.
        Await(TeamService.IncrementTeamCoopEventAsync(5, 120));
        var ev = Await(TeamService.GetTeamCoopEventAsync(5, 0))!;
        Assert.Equal(("Harvest", 120L, 9), (ev.Name, ev.TotalScore, ev.ScheduleId));
        Assert.Equal((MySocialId, 120), (ev.Members![0].SocialId, ev.Members[0].Score));
        // The seeded event names no members or player details, so both must have been added while
        // the score was recorded or read.
        Assert.NotNull(ev.Members[0].PlayerInfo);

        Await(TeamService.SetTeamCoopEventClaimedAsync(5, 2, ev.ScheduleId));
        Assert.True(Await(TeamService.CheckTeamCoopEventRewardsAsync(5))!.Rewards![0].Claimed);
        // The repeat sends the same ids as the claim that succeeded, so what makes it fail is the
        // reward's claimed state on the server.
        Assert.Equal("Failed to claim team Coop Eventreward", AwaitFailure(TeamService.SetTeamCoopEventClaimedAsync(5, 2, 9)).Message);
    }

    /// <summary>
    /// For these two reads an empty body means that there is no event and gives null, not an
    /// exception.
    /// </summary>
    [Fact]
    public void CoopReadsAnsweredWithNothing_AreNone()
    {
        StartTeams();
        Server.Script(TeamCoopEventRoutes.Read, SocialAnswer.Json(""));
        Server.Script(TeamCoopEventRoutes.CheckRewards, SocialAnswer.Json(""));
        Assert.Null(Await(TeamService.GetTeamCoopEventAsync(5, 0)));
        Assert.Null(Await(TeamService.CheckTeamCoopEventRewardsAsync(5)));
    }
}
