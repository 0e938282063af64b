/*
 * Tests TeamService, the layer between TeamOps and the facade, for how it reports errors, raises
 * events and converts answers. A refused create or stat write reaches the caller untouched,
 * whereas joins, leaves, accepts and promotions are logged and wrapped in an exception with a
 * general message and the first error inside. Events come from a successful join or leave, or from
 * the Trigger methods, and run their handlers directly. The conversion tests need no server: they
 * parse a JSON answer and turn it into a new team or apply it to an existing one.
 */
using GrendalSocial;
using GrendalSocial.Chat.Model;
using GrendalSocial.Team;
using GrendalSocial.Team.Model;
using GrendalSocial.Team.Model.Enum;
using GrendalSocial.Team.Model.Response;
using StandInServers;

namespace Game.Tests.Teams;

public class TeamServiceTests : TeamTestEngine
{
    [Fact]
    public void ACreateRefusedByTheService_ReachesTheCallerAsTheTransportsOwnException_Unlogged()
    {
        StartTeams();
        Server.Script(TeamRoutes.Create, TeamRoutes.Full);
        var refused = Assert.IsType<TeamOperationException>(AwaitFailure(TeamService.CreateTeamAsync("Owls", 20, 1, TeamType.OPEN, 3, "d")));
        Assert.Equal(("full", 12L, 409L, """{"error_code": 12, "msg": "full"}"""), (refused.Message, refused.ErrorCode, refused.HttpStatus, refused.Body));
        // No inner exception and no service log line mean that the error was not caught and
        // wrapped on its way; logging a refused create is left to TeamManager.
        Assert.Null(refused.InnerException);
        Assert.False(Log.Contains("<TeamService>"));
    }

    [Fact]
    public void AnAcceptRefusedByTheService_IsWrapped_WithOneLogLine()
    {
        StartTeams();
        Server.Script(TeamRoutes.Accept, TeamRoutes.Full);
        var failure = Assert.IsType<TeamOperationException>(AwaitFailure(TeamService.AcceptJoinRequestAsync("p")));
        Assert.Equal("Failed to accept join request", failure.Message);
        // The general message hides the cause, so a caller who needs the status or code has to
        // look at the inner exception. The log line below already shows the inner text, "full".
        var inner = Assert.IsType<TeamOperationException>(failure.InnerException);
        Assert.Equal((409L, 12L), (inner.HttpStatus, inner.ErrorCode));
        Assert.Equal(1, Log.Count("<TeamService>"));
        Assert.True(Log.Contains("<TeamService> Error accepting join request: full"));
    }

    /// <summary>
    /// Each row pairs a team type with the number of events expected: type 0, open, admits the
    /// player at once and raises one; type 1, closed, raises none.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void JoiningAnOpenTeam_RaisesTeamJoinedOnceBeforeTheJoinCompletes_AClosedOneNot(int teamType, int raised)
    {
        StartTeams();
        string teamId = OnServer(s => s.CreateTeam("leader-user", "Owls", teamType).Id);
        var seen = new List<bool>();
        Task<TeamResponse>? join = null;
        // The event may come on a pool thread before the call below has stored the task: then the join cannot have
        // completed yet either, since the event is raised inside it.
        TeamService.OnTeamJoined += () => seen.Add(Volatile.Read(ref join)?.IsCompleted ?? false);

        Volatile.Write(ref join, TeamService.JoinTeamAsync(teamId));
        var answer = Await(join!);

        Assert.Equal(teamType, answer.TeamType);
        // One comparison checks count and timing. An open team must give a single false, an event
        // seen before completion, and a closed one an empty list; an event raised after completion
        // would add true.
        Assert.Equal(Enumerable.Repeat(false, raised), seen);
    }

    [Fact]
    public void AJoinAnsweredWithNothing_Fails()
    {
        StartTeams();
        // An empty body holds no team, so it counts as a failed join although the service reported
        // no error, and no TeamJoined event may follow.
        Server.Script(TeamRoutes.Join, SocialAnswer.Json(""));
        bool raised = false;
        TeamService.OnTeamJoined += () => raised = true;
        var failure = AwaitFailure(TeamService.JoinTeamAsync("t3"));
        Assert.Equal("Failed to join team t3", failure.Message);
        Assert.True(Log.Contains("<TeamService> Error joining team t3: "));
        Assert.False(raised);
    }

    [Fact]
    public void AFailingEventHandler_FailsTheJoin()
    {
        StartTeams();
        string teamId = OnServer(s => s.CreateTeam("leader-user", "Owls").Id);
        // Handlers run inside the join, so an exception from one is wrapped like a transport error
        // and fails the join for the caller, even though the service has already answered.
        TeamService.OnTeamJoined += () => throw new InvalidOperationException("host broke");
        var failure = AwaitFailure(TeamService.JoinTeamAsync(teamId));
        Assert.Equal("Failed to join team " + teamId, failure.Message);
        Assert.Equal("host broke", failure.InnerException!.Message);
    }

    [Fact]
    public void MyTeamId_IsEmptyWithoutATeam_TheTeamsIdInOne_AndEmptyWithALogLineOnAFailure()
    {
        StartTeams();
        Assert.Equal("", Await(TeamService.GetMyTeamIdAsync()));
        string teamId = OnServer(s => s.CreateTeam(MyUserId, "Mine").Id);
        Assert.Equal(teamId, Await(TeamService.GetMyTeamIdAsync()));

        // A failed read gives the same empty string as having no team, so the log line is what
        // distinguishes the two cases.
        Server.Script("/proxy/api/v1/player", SocialAnswer.Error(500, 1, "down"));
        Assert.Equal("", Await(TeamService.GetMyTeamIdAsync()));
        Assert.True(Log.Contains("<TeamService> Error getting my team ID: down"));
    }

    /// <summary>
    /// An empty body and an empty array must look the same to the caller: a list without teams, not
    /// null and not an error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    public void TeamsAnsweredWithNothingOrAnEmptyArray_AreAnEmptyList(string body)
    {
        StartTeams();
        Server.Script(TeamRoutes.Search, SocialAnswer.Json(body));
        Assert.Empty(Await(TeamService.GetTeamsAsync("owl")));
    }

    [Fact]
    public void MyJoinRequests_AreTheTeamIdsInTheServicesOrder_AbsentOnesKept()
    {
        StartTeams();
        // The middle entry has no team_id and becomes null in its place, so the result keeps three
        // entries and callers must expect nulls among them.
        Server.Script(TeamRoutes.PlayerJoinRequests, SocialAnswer.Json("""[{"team_id": "t2"}, {"social_id": "x"}, {"team_id": "t1"}]"""));
        Assert.Equal(new[] { "t2", null, "t1" }, Await(TeamService.GetPlayerJoinRequestsAsync()));
    }

    [Theory]
    [InlineData(TeamRoutes.JoinRequests)]
    [InlineData(TeamRoutes.PlayerJoinRequests)]
    public void JoinRequestsAnsweredWithNothing_Fail(string path)
    {
        StartTeams();
        Server.Script(path, SocialAnswer.Json(""));
        // Both kinds of join request read treat an empty body as a failure, unlike the team search
        // above, which makes an empty list of it.
        Task task = path == TeamRoutes.JoinRequests ? TeamService.GetJoinRequestsAsync() : TeamService.GetPlayerJoinRequestsAsync();
        Assert.Equal("Failed to get team join requests", AwaitFailure(task).Message);
    }

    [Fact]
    public void ALeave_RaisesDisposeOnce_AndAFailedLeaveNone()
    {
        StartTeams();
        // The player needs a team on the service for the first leave to work. The second is then
        // refused with "not in a team", and disposed must stay at 1.
        OnServer(s => s.CreateTeam(MyUserId, "Mine"));
        int disposed = 0;
        TeamService.OnDispose += () => disposed++;
        Await(TeamService.LeaveTeamAsync());
        Assert.Equal(1, disposed);

        var failure = AwaitFailure(TeamService.LeaveTeamAsync());
        Assert.Equal("Failed to leave team", failure.Message);
        Assert.True(Log.Contains("<TeamService> Error leaving team: not in a team"));
        Assert.Equal(1, disposed);
    }

    [Fact]
    public void TheTriggers_RaiseTheirEventsWithTheSameMessage_AndIgnoreAMissingOne()
    {
        StartTeams();
        var left = new List<MemberLeftMessage>();
        var joined = new List<JoinAcceptMessage>();
        var roles = new List<MemberRoleUpdatedMessage>();
        int kicked = 0, disposed = 0, teamJoined = 0;

        // Nobody listens yet: nothing happens.
        TeamService.TriggerMemberLeft(new MemberLeftMessage());
        // Raising an event without subscribers must do nothing rather than fail on a null
        // delegate.
        TeamService.TriggerPlayerKicked();

        TeamService.OnMemberLeft += left.Add;
        TeamService.OnMemberJoined += joined.Add;
        TeamService.OnMemberRoleUpdated += roles.Add;
        TeamService.OnPlayerKicked += () => kicked++;
        TeamService.OnDispose += () => disposed++;
        TeamService.OnTeamJoined += () => teamJoined++;

        // A null message is dropped before the handlers run, so subscribers need not check for
        // one.
        TeamService.TriggerMemberLeft(null);
        TeamService.TriggerMemberJoined(null);
        TeamService.TriggerMemberRoleUpdated(null);
        Assert.Empty(left);
        Assert.Empty(joined);
        Assert.Empty(roles);

        var message = new MemberLeftMessage { SocialId = "p" };
        TeamService.TriggerMemberLeft(message);
        TeamService.TriggerMemberJoined(new JoinAcceptMessage());
        TeamService.TriggerMemberRoleUpdated(new MemberRoleUpdatedMessage { NewRole = 2 });
        TeamService.TriggerDispose();
        TeamService.TriggerPlayerKicked();
        TeamService.TriggerTeamJoined();

        Assert.Same(message, Assert.Single(left));
        // AutoAccepted is true here because the message has no SocialId; a message that names one
        // gives false.
        Assert.True(Assert.Single(joined).AutoAccepted);
        // The test never sets Type, so the message class supplies its own chat message type.
        Assert.Equal(ChatMessageType.MEMBER_ROLE_UPDATED, Assert.Single(roles).Type);
        Assert.Equal((1, 1, 1), (kicked, disposed, teamJoined));
    }

    /// <summary>
    /// Parses the JSON with Newtonsoft so that the conversion tests also cover the mapping of field
    /// names such as required_level, which setting the properties in C# would bypass.
    /// </summary>
    private static TeamResponse Answer(string json) => Newtonsoft.Json.JsonConvert.DeserializeObject<TeamResponse>(json)!;

    [Fact]
    public void ATeamFromAnAnswer_TakesEveryField_ItsMembersInOrder_AndTheSameObjectives()
    {
        var response = Answer("""
            {"team_id": "t1", "name": "Owls", "capacity": 0, "size": 2, "description": "d", "required_level": 4, "team_type": 1,
             "badge": 6, "online_count": 1, "country": "NL", "team_stat": {"current_stats": []},
             "team_members": [{"social_id": "b", "role": 1}, {"social_id": "a", "role": 3}]}
            """);
        var team = TeamService.FromTeamResponse(response);
        // A capacity of 0 must be kept as sent, not replaced by the 50 of a fallback team.
        // online_count ends up in count, and teamScore is 0 as the answer has no score.
        Assert.Equal(("t1", "Owls", 0, 2, "d", 4, TeamType.CLOSED, 6, 1, "NL", 0),
            (team.id, team.name, team.capacity, team.size, team.description, team.requiredLevel, team.type, team.badgeId, team.count, team.country, team.teamScore));
        // The objectives are shared and not copied, so a change made through the team also shows
        // in the answer.
        Assert.Same(response.TeamStat, team.TeamStat);
        Assert.Equal(new[] { "b", "a" }, team.members!.Select(m => m.id));

        // An answer without team_members gives an empty list, so a team converted here does not
        // have the null list of a default team.
        Assert.Empty(TeamService.FromTeamResponse(Answer("""{"team_id": "t2"}""")).members!);
    }

    [Fact]
    public void ARefresh_ReplacesSettingsAndMembersInTheSameList_AndKeepsIdCountCountryAndObjectives()
    {
        var team = TeamService.FromTeamResponse(Answer("""
            {"team_id": "t1", "name": "Owls", "online_count": 3, "country": "NL", "team_stat": {"current_stats": []},
             "team_members": [{"social_id": "a", "role": 3}]}
            """));
        var list = team.members;
        var stat = team.TeamStat;

        // The id, online count, country and objectives all differ from the team's, so any of them
        // taken over by the refresh would show. This answer also leaves out the members.
        TeamService.UpdateFromResponse(Answer("""
            {"team_id": "other", "name": "Owls II", "capacity": 25, "size": 9, "required_level": 2, "team_type": 1, "badge": 8,
             "description": "new", "online_count": 7, "country": "TR", "team_stat": {"current_stats": [{"id": "x"}]}}
            """), team);

        Assert.Equal(("t1", 3, "NL", "Owls II", 25, 9, 2, TeamType.CLOSED, 8, "new"),
            (team.id, team.count, team.country, team.name, team.capacity, team.size, team.requiredLevel, team.type, team.badgeId, team.description));
        Assert.Same(stat, team.TeamStat);
        // The list is emptied and refilled in place, so code that holds it sees the new members.
        // With none in the answer it ends up empty instead of keeping member "a".
        Assert.Same(list, team.members);
        Assert.Empty(team.members!);
    }

    [Fact]
    public void ARefresh_WithNoAnswerLeavesTheTeam_AndGivesADefaultTeamAList()
    {
        var team = new Team { name = "kept" };
        // A null answer returns before anything is changed; even the missing member list stays
        // null.
        TeamService.UpdateFromResponse(null, team);
        Assert.Equal("kept", team.name);
        Assert.Null(team.members);

        // The default team has no list to refill, so the refresh has to create one before it adds
        // member "a".
        TeamService.UpdateFromResponse(Answer("""{"name": "Owls", "team_members": [{"social_id": "a", "role": 1}]}"""), team);
        Assert.Equal("a", Assert.Single(team.members!).id);
    }

    [Fact]
    public void TopStats_AnsweredWithNothing_AreEmptyLists()
    {
        StartTeams();
        // For both top lists an empty body means no entries, so unlike the join request reads they
        // do not fail.
        Server.Script(TeamRoutes.TeamTopStat, SocialAnswer.Json(""));
        Server.Script(TeamRoutes.PlayerTopStat, SocialAnswer.Json(""));
        Assert.Empty(Await(TeamService.GetTeamTopStatAsync("coins", 5)));
        Assert.Empty(Await(TeamService.GetPlayerTopStatAsync("wins", 5)));
    }

    [Fact]
    public void AStatWriteRefusedByTheService_PassesThrough_WhileAPromoteIsWrapped()
    {
        StartTeams();
        Server.Script(TeamRoutes.UpdateTeamStat, SocialAnswer.Error(403, 23, "not allowed"));
        Server.Script(TeamRoutes.Promote, SocialAnswer.Error(403, 23, "not allowed"));
        // The service's own text arrives as the message, so the stat write is not wrapped. The
        // promotion gets the same 403 but shows a general message and keeps the status on the
        // inner exception.
        Assert.Equal("not allowed", AwaitFailure(TeamService.UpdateTeamStatAsync("coins", StatOp.Set, 3)).Message);
        var promote = AwaitFailure(TeamService.PromoteMemberAsync("p"));
        Assert.Equal("Failed to promote team member", promote.Message);
        Assert.Equal(403L, ((TeamOperationException)promote.InnerException!).HttpStatus);
    }
}
