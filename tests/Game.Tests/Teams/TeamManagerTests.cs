using GrendalSocial;
using GrendalSocial.Chat.Model;
using GrendalSocial.Team;
using GrendalSocial.Team.Model.Enum;
using StandInServers;

namespace Game.Tests.Teams;

public class TeamManagerTests : TeamTestEngine
{
    [Fact]
    public void SuggestionsAndSearches_ConvertEveryTeamInOrder_AndAnEmptySearchAsksForSuggestions()
    {
        StartTeams();
        OnServer(s =>
        {
            // The order of creation matters, since both lists below must come back as Owls, then
            // Ravens.
            s.CreateTeam("u1", "Owls");
            s.CreateTeam("u2", "Ravens", teamType: 1);
        });
        Assert.Equal(new[] { "Owls", "Ravens" }, Await(TeamManager.SuggestedTeams()).Select(t => t.name));
        Assert.Equal(new[] { "Owls", "Ravens" }, Await(TeamManager.Search("")).Select(t => t.name));
        var found = Assert.Single(Await(TeamManager.Search("rav")));
        Assert.Equal((TeamType.CLOSED, 1), (found.type, found.GetTeamMembers().Count));

        // SuggestedTeams and the empty search account for the two suggest requests; the search for
        // "rav" is the single request on the search route.
        Assert.Equal(2, Server.To(TeamRoutes.Suggest).Count);
        Assert.Single(Server.To(TeamRoutes.Search));
    }

    [Fact]
    public void AFailedSearch_LogsAndGivesAnEmptyList()
    {
        StartTeams();
        Server.Script(TeamRoutes.Search, SocialAnswer.Dropped());
        Assert.Empty(Await(TeamManager.Search("owl")));
        // A failed search logs under the same "suggested teams" wording as a failed suggestion
        // read, so the text after the colon is what carries the cause.
        Assert.True(Log.Contains("<TeamManager> Error getting suggested teams: Failed to retrieve teams list"));
    }

    [Fact]
    public void ATeamThatCannotBeRead_GivesTheFallbackTeam_WithoutIdOrMembers()
    {
        StartTeams();
        var team = Await(TeamManager.GetTeam("nope"));
        // The fallback is a real object with capacity 50 and a null member list, so IsMember and
        // GetTeamMembers must both cope with that null.
        Assert.Equal((null, 50, null), (team.id, team.capacity, team.members));
        Assert.False(team.IsMember());
        Assert.Empty(team.GetTeamMembers());
        Assert.True(Log.Contains("<TeamManager> Error getting team: Failed to retrieve team nope"));
    }

    [Fact]
    public void AnAnswerWithAValueOfTheWrongKind_FailsTheRead_NeverGivingPartOfATeam()
    {
        StartTeams();
        // The bad capacity comes after a readable id and name. Both must still be null in the
        // result, which shows that values read before the failure are dropped.
        Server.Script(TeamRoutes.Detail, SocialAnswer.Json("""{"team_id": "t1", "name": "Owls", "capacity": "lots"}"""));
        var team = Await(TeamManager.GetTeam("t1"));
        Assert.Equal((null, null, 50), (team.id, team.name, team.capacity));
        // The reader's own text names the value it could not take.
        Assert.True(Log.Contains("<TeamService> Error getting team t1: Could not convert string to integer: lots"));
        // One failure leaves two lines: the service logs the reader's error and throws its own,
        // and the facade then logs that second message.
        Assert.True(Log.Contains("<TeamManager> Error getting team: Failed to retrieve team t1"));
    }

    [Fact]
    public void AMalformedTeamInAList_DiscardsTheWholeList()
    {
        StartTeams();
        // The first team is well formed. The null member in the second one makes the conversion
        // fail, and the first team is lost with it.
        Server.Script(TeamRoutes.Suggest, SocialAnswer.Json("""[{"team_id": "t1"}, {"team_id": "t2", "team_members": [null]}]"""));
        Assert.Empty(Await(TeamManager.SuggestedTeams()));
        Assert.True(Log.Contains("<TeamManager> Error getting suggested teams: "));
    }

    [Fact]
    public void ACreateRefusedByTheService_LogsItsDetails_AndThrowsTheSameException()
    {
        StartTeams();
        Server.Script(TeamRoutes.Create, TeamRoutes.Full);
        var refused = Assert.IsType<TeamOperationException>(AwaitFailure(TeamManager.CreateTeam("Owls", 1, "d", TeamType.OPEN, 1, 20)));
        Assert.Equal(409L, refused.HttpStatus);
        // A raw string cannot end in a quote right before its closing quotes, so the text ends in
        // a space that TrimEnd removes again.
        Assert.True(Log.Contains("""<TeamManager> Error creating team: http=409 code=12 msg="full" body="{"error_code": 12, "msg": "full"}" """.TrimEnd()));
    }

    [Fact]
    public void ACreatedTeam_IsLedByThePlayer_WithTheGivenSettings()
    {
        StartTeams();
        // Badge 4, level 3 and capacity 20 are all different, so integers passed on in the wrong
        // order would show up in the comparison.
        var team = Await(TeamManager.CreateTeam("Owls", 4, "night", TeamType.CLOSED, 3, 20));
        Assert.Equal(("Owls", 4, "night", TeamType.CLOSED, 3, 20), (team.name, team.badgeId, team.description, team.type, team.requiredLevel, team.capacity));
        var leader = Assert.Single(team.members!);
        Assert.Equal((MySocialId, TeamMemberRole.LEADER), (leader.id, leader.role));
        Assert.Equal(team.id, Await(TeamManager.GetMyTeamId()));
    }

    [Fact]
    public void ReadsFallBack_WhenTheServiceIsUnreachable()
    {
        // The origin names a port that refuses connections, so the calls below fail in transport
        // without any answer to read.
        StartTeams(restOrigin: "http://127.0.0.1:" + LoopbackPort.Refusing());
        Assert.False(Await(TeamManager.IsUserOnline()));
        Assert.Equal("", Await(TeamManager.GetMyTeamId()));
        Assert.Empty(Await(TeamManager.GetMyJoinRequests()));
        Assert.Empty(Await(TeamManager.GetTeamTopStat("coins", 3)));
        Assert.Empty(Await(TeamManager.GetPlayerTopStat("wins", 3)));
        // War reads fall back to null, unlike the lists above, so callers have to check for it.
        Assert.Null(Await(TeamManager.GetWarState("war-1")));
        Assert.Null(Await(TeamManager.GetWarRanking("war-1", null)));
        Assert.Null(Await(TeamManager.GetWarPhaseRanking("war-1", 1, null)));

        var coop = Await(TeamManager.GetTeamCoopEvent(5, 0))!;
        // The fallback event is a blank object: its Id is 0, not the requested 5.
        Assert.Equal((0, null, null, null), (coop.Id, coop.Name, coop.Members, coop.Rewards));
        Assert.NotNull(Await(TeamManager.CheckTeamCoopEventRewards(5)));

        Assert.True(Log.Contains("<TeamManager> Error getting my join requests : Failed to get team join requests"));
        Assert.True(Log.Contains("<TeamManager> Error getting Coop Event 5: Failed to get team coop_event"));
        Assert.True(Log.Contains("<TeamManager> Error getting team war state: Failed to get team war state"));
    }

    [Fact]
    public void WritesFail_WithTheSameErrorAfterTheirLogLine()
    {
        StartTeams(restOrigin: "http://127.0.0.1:" + LoopbackPort.Refusing());
        var increment = AwaitFailure(TeamManager.IncrementTeamCoopEvent(5, 7));
        // The expected text is built from the caught exception, which ties the log line to the
        // error the caller gets without fixing the transport's wording.
        Assert.True(Log.Contains("<TeamManager> Error incrementing Coop Event 5 by 7: " + increment.Message));
        var claim = AwaitFailure(TeamManager.SetTeamCoopEventClaimed(5, 2, 9));
        Assert.True(Log.Contains("<TeamManager> Error setting Coop Event 5 reward 2 claimed: " + claim.Message));
        var score = AwaitFailure(TeamManager.AddWarScore("war-1", 10, 1));
        Assert.Equal("Failed to add team war score", score.Message);
        Assert.True(Log.Contains("<TeamManager> Error adding team war score: Failed to add team war score"));
    }

    [Fact]
    public void ServiceEvents_ReachASubscriberOnlyOnceOneIsThere_WithTheSameMessage_AndDisposeNever()
    {
        StartTeams();
        // Attaches the forwarding, with nobody listening yet.
        Await(TeamManager.GetMyTeamId());
        // Events raised while nobody listens are lost rather than kept for later: the counts below
        // include neither of these two.
        TeamService.TriggerMemberLeft(new MemberLeftMessage());
        TeamService.TriggerTeamJoined();

        var left = new List<MemberLeftMessage>();
        int joined = 0, kicked = 0;
        Action onJoined = () => joined++;
        TeamManager.OnMemberLeft += left.Add;
        TeamManager.OnTeamJoined += onJoined;
        // Adding the same handler twice must count twice, so one TeamJoined event takes joined
        // from 0 to 2.
        TeamManager.OnTeamJoined += onJoined;
        TeamManager.OnPlayerKicked += () => kicked++;

        var message = new MemberLeftMessage { SocialId = "p" };
        TeamService.TriggerMemberLeft(message);
        TeamService.TriggerTeamJoined();
        TeamService.TriggerDispose();
        Assert.Same(message, Assert.Single(left));
        Assert.Equal((2, 0), (joined, kicked));

        // Removing the handler once leaves its other registration in place, so the next event
        // raises joined from 2 to 3.
        TeamManager.OnTeamJoined -= onJoined;
        TeamService.TriggerTeamJoined();
        Assert.Equal(3, joined);
    }

    [Fact]
    public void ASubscriptionAlone_InstallsTheForwarding()
    {
        StartTeams();
        var roles = new List<MemberRoleUpdatedMessage>();
        var joins = new List<JoinAcceptMessage>();
        // No facade read comes before this, so adding a handler has to attach the forwarding by
        // itself.
        TeamManager.OnMemberRoleUpdated += roles.Add;
        TeamManager.OnMemberJoined += joins.Add;
        TeamService.TriggerMemberRoleUpdated(new MemberRoleUpdatedMessage { OldRole = 1, NewRole = 2 });
        TeamService.TriggerMemberJoined(new JoinAcceptMessage { SocialId = "leader" });
        Assert.Equal(2, Assert.Single(roles).NewRole);
        Assert.False(Assert.Single(joins).AutoAccepted);
    }

    [Fact]
    public void ANewEngine_StartsWithoutTheLastOnesSubscribers_AndForwardsAgain()
    {
        StartTeams();
        int before = 0, after = 0;
        TeamManager.OnTeamJoined += () => before++;
        TeamService.OnDispose += () => before++;
        // Restart must clear the subscribers of the facade and of the service, or the two triggers
        // that follow would raise before. The facade must also forward exactly once afterwards:
        // two attachments would make after 2 instead of 1.
        Restart();

        TeamService.TriggerTeamJoined();
        TeamService.TriggerDispose();
        TeamManager.OnTeamJoined += () => after++;
        TeamService.TriggerTeamJoined();
        Assert.Equal((0, 1), (before, after));
    }
}
