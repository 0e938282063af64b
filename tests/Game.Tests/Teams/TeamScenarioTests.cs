using GrendalSocial;
using GrendalSocial.Team;
using GrendalSocial.Team.Model.Enum;
using GrendalSocial.Team.Network;
using StandInServers;

namespace Game.Tests.Teams;

/// <summary>A leader's session against the stand-in service, through the facade and the team objects only.</summary>
public class TeamScenarioTests : TeamTestEngine
{
    [Fact]
    public void ALeader_AdmitsAndPromotesAPlayer_ThenLeaves()
    {
        StartTeams();
        SignIn();
        int disposed = 0;
        TeamService.OnDispose += () => disposed++;

        var team = Await(TeamManager.CreateTeam("Owls", 3, "night owls", TeamType.CLOSED, 1, 10));
        Assert.True(team.IsMember());
        Assert.Equal(team.id, Await(TeamManager.GetMyTeamId()));

        // Another player asks to join, on their own device.
        OnServer(s => s.RequestToJoin(s.Teams[team.id!], "other-user"));

        var requests = Await(team.GetJoinRequestsAsync());
        var asking = Assert.Single(requests);
        Assert.Equal(("social-other-user", TeamMemberRole.REQUESTED), (asking.id, asking.role));
        Assert.NotNull(asking.name);

        Await(team.AcceptJoinRequestAsync(asking.id));
        // The team is read again because the role is to be judged from the service's state, not
        // from the object on which the request was accepted.
        var admitted = Await(TeamManager.GetTeam(team.id)).GetTeamMembers().Single(m => m.id == asking.id);
        Assert.Equal(TeamMemberRole.MEMBER, admitted.role);
        Assert.True(Await(admitted.PromoteMemberAsync()));

        var roles = Await(TeamManager.GetTeam(team.id)).GetTeamMembers().ToDictionary(m => m.id!, m => m.role);
        Assert.Equal(new Dictionary<string, TeamMemberRole> { [MySocialId] = TeamMemberRole.LEADER, [asking.id!] = TeamMemberRole.COLEADER }, roles);
        Assert.Empty(Await(team.GetJoinRequestsAsync()));

        Await(team.LeaveAsync());
        // TeamService raises its dispose event when the leave succeeds, so the count also shows
        // that LeaveAsync was not refused.
        Assert.Equal(1, disposed);
        Assert.Equal("", Await(TeamManager.GetMyTeamId()));
        // Accept, leave and the request read log their failures under <Team> instead of throwing,
        // so the absence of such a line shows that none of them failed quietly.
        Assert.False(Log.Contains("<Team>"));
    }

    [Fact]
    public void AStalledService_FailsAWriteWithATeamError_AndAReadFallsBackWithItsLogLine()
    {
        StartTeams();
        // The timeout of 1 second must be in place before the calls. It is shorter than the 5
        // seconds of silence, so the client gives up before any answer comes.
        SetRemote(TeamOps.TimeoutKey, "1");
        Server.Script(TeamRoutes.Create, SocialAnswer.Silent(TimeSpan.FromSeconds(5)));
        Server.Script(TeamRoutes.Detail, SocialAnswer.Silent(TimeSpan.FromSeconds(5)));

        var write = AwaitFailure(TeamManager.CreateTeam("Owls", 1, "d", TeamType.OPEN, 1, 10), 4);
        Assert.IsType<TeamOperationException>(write);
        // Status and code are both 0 because no answer arrived to supply them.
        Assert.True(Log.Contains("<TeamManager> Error creating team: http=0 code=0 msg=\"" + write.Message + "\""));

        var read = Await(TeamManager.GetTeam("t1"), 4);
        Assert.Null(read.id);
        Assert.True(Log.Contains("<TeamManager> Error getting team: Failed to retrieve team t1"));
    }

    [Fact]
    public void AProfileStatUpdate_GoesToThePlayersStatThroughTheTeamService()
    {
        StartTeams();
        SignIn();
        var me = Social.Instance.GetPlayer();
        Await(me.UpdateStatAsync("wins", StatOp.Set, 5));
        Await(me.UpdateStatAsync("wins", StatOp.Incr, 2));
        var bodies = Server.To(TeamRoutes.UpdatePlayerStat).Select(r => r.Json()!).ToList();
        Assert.Equal(new[] { "set", "incr" }, bodies.Select(b => (string?)b["op"]));
        // The stored value is read from the service's own state: the set writes 5 and the
        // increment adds 2, giving 7.
        long stored = OnServer(s => (long)Server.State.PlayerOf(MyUserId)["stats"]![0]!["value"]!);
        Assert.Equal(7L, stored);
    }
}
