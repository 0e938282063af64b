using GrendalSocial;
using GrendalSocial.Team;
using GrendalSocial.Team.Model;
using GrendalSocial.Team.Model.Enum;
using StandInServers;

namespace Game.Tests.Teams;

public class TeamObjectTests : TeamTestEngine
{
    private static TeamMember Member(string id, TeamMemberRole role) => new() { id = id, role = role };

    [Fact]
    public void TheTeamsMembers_LeaveOutJoinRequesters_AndTheLocalPlayerIsAMemberOnlyOnceAdmitted()
    {
        StartTeams();
        // IsMember compares ids with the signed-in player's, so the sign-in comes before the team
        // is examined.
        SignIn();
        var team = new Team { members = new() { Member("lead", TeamMemberRole.LEADER), Member(MySocialId, TeamMemberRole.REQUESTED), Member("m", TeamMemberRole.MEMBER) } };
        Assert.Equal(new[] { "lead", "m" }, team.GetTeamMembers().Select(m => m.id));
        Assert.False(team.IsMember());

        // The upper-case id must not match, which makes the comparison case-sensitive.
        team.members.Add(Member(MySocialId.ToUpperInvariant(), TeamMemberRole.COLEADER));
        Assert.False(team.IsMember());
        // The player's REQUESTED entry is still in the list ahead of this one, so IsMember must
        // not stop at the first entry with the player's id.
        team.members.Add(Member(MySocialId, TeamMemberRole.COLEADER));
        Assert.True(team.IsMember());
    }

    /// <summary>
    /// "coins" gives 10 because the null entry is skipped and the first match wins over the later
    /// 99. "old" gives 0 because it stands among the previous objectives, which the lookup does not
    /// consult.
    /// </summary>
    [Theory]
    [InlineData("coins", 10)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("gems", 0)]
    [InlineData("old", 0)]
    public void ATeamStat_IsTheFirstCurrentObjectiveWithThatId(string? id, long value)
    {
        var team = new Team
        {
            TeamStat = new TeamStat
            {
                CurrentObjectives = new() { null!, new Objective { Id = "coins", Value = 10 }, new Objective { Id = "coins", Value = 99 } },
                PreviousObjectives = new() { new Objective { Id = "old", Value = 5 } },
            },
        };
        Assert.Equal(value, team.GetStatValue(id));
        // A value of 0 can stand for a missing objective here because the one objective found has
        // the value 10; in general GetStat's null is what tells the two apart.
        Assert.Equal(value != 0, team.GetStat(id) != null);
        // A team without any TeamStat must give 0 as well, not fail.
        Assert.Equal(0, new Team().GetStatValue("coins"));
    }

    [Fact]
    public void AMemberFromTheService_TakesItsProfileFromThePlayerInfo_AndCopiesItsStats()
    {
        // Some values are decoys: Score2 99 must not replace Score 7, and the outer Status 42 must
        // lose to the player info's Status 1.
        var answer = new TeamMemberResponse
        {
            SocialId = "p1", Role = 2, Score = 7, Score2 = 99, Helps = 3, Status = 42,
            PlayerInfo = new PlayerInfo { PlayerName = "Pia", Badge = 4, ProfilePicture = "pic", Status = 1, Level = 30, IsOnline = true, LastSeen = 1234 },
            Stats = new() { new MemberStat { StatMetaId = "wins", Value = 5 }, new MemberStat { StatMetaId = "wins", Value = 6 } },
        };
        var member = TeamMember.FromServerModel(answer);
        Assert.Equal(("p1", "Pia", 7, 3, TeamMemberRole.COLEADER, 4, "pic", 1, 30L, true, 1234L),
            (member.id, member.name, member.score, member.helps, member.role, member.badge, member.profilePicture, member.status, member.level, member.isOnline, member.lastSeen));
        // The member gets a list of its own, so adding to or removing from it leaves the answer's
        // list alone. Of the two "wins" entries the first, 5, is the one found.
        Assert.NotSame(answer.Stats, member.stats);
        Assert.Equal(5, member.GetStatValue("wins"));
        Assert.Null(member.GetStat(""));

        // Without player info the profile fields keep their defaults, and missing stats become an
        // empty list. A member made with new, by contrast, has null stats.
        var bare = TeamMember.FromServerModel(new TeamMemberResponse { SocialId = "p2", Role = 1 });
        Assert.Equal(("p2", null, null, 0L, false), (bare.id, bare.name, bare.profilePicture, bare.level, bare.isOnline));
        Assert.Empty(bare.stats!);
        Assert.Null(bare.GetStat("wins"));
        Assert.Null(new TeamMember().stats);
    }

    [Fact]
    public void AMembersProfile_CopiesExactlySixFields()
    {
        var member = new TeamMember { id = "p1", name = "Pia", badge = 4, profilePicture = "pic", status = 1, level = 30, score = 7, isOnline = true };
        var profile = member.GetProfile();
        Assert.Equal(("Pia", "p1", 4, "pic", 1, 30L), (profile.playerName, profile.socialId, profile.badge, profile.profilePicture, profile.status, profile.level));
        // These profile fields have no source in the copy and must keep their defaults, so a
        // caller cannot rely on them in a profile made from a member.
        Assert.Equal((null, null, 0, null, null), (profile.country, profile.content, profile.serverId, profile.team, profile.stats));
    }

    [Fact]
    public void ARefusedJoin_IsLoggedAndSwallowed_LeavingTheTeamAsItWas()
    {
        StartTeams();
        // Capacity 1 is already used up by the creator u1, so the service refuses the player's
        // join.
        string teamId = OnServer(s => s.CreateTeam("u1", "Owls", capacity: 1).Id);
        var team = Await(TeamManager.GetTeam(teamId));
        var members = team.members;

        // Await returns normally although the join was refused; the log line is the one sign of
        // it, and the checks after it show that no field or list was touched.
        Await(team.JoinAsync());
        Assert.True(Log.Contains("<Team> Failed to join team: Failed to join team " + teamId));
        Assert.Equal(("Owls", 1, 1), (team.name, team.capacity, team.size));
        Assert.Same(members, team.members);
        Assert.Single(team.members!);
    }

    [Fact]
    public void AJoin_RefreshesTheTeamFromTheAnswer()
    {
        StartTeams();
        string teamId = OnServer(s => s.CreateTeam("u1", "Owls").Id);
        var team = Await(TeamManager.GetTeam(teamId));
        Await(team.JoinAsync());
        // The same object now counts 2 members without a second read, since the join's answer
        // holds the whole team.
        Assert.Equal(2, team.size);
        Assert.Equal(new[] { "social-u1", MySocialId }, team.members!.Select(m => m.id));
    }

    [Fact]
    public void ARefusedUpdate_FailsTheCaller_AndLogsNothingUnderTeam()
    {
        StartTeams();
        var team = new Team { id = "t1", name = "Owls" };
        // The player is in no team, so the service answers 404. This exception reaches the caller
        // with the service's own message, and name keeps its old value.
        var refused = Assert.IsType<TeamOperationException>(AwaitFailure(team.UpdateTeamInfoAsync("Ravens", 1, TeamType.OPEN, "d", 2, 20)));
        Assert.Equal((404L, "not in a team"), (refused.HttpStatus, refused.Message));
        Assert.False(Log.Contains("<Team>"));
        Assert.Equal("Owls", team.name);
    }

    [Fact]
    public void AnUpdate_SendsTheSettingsInTheServicesOrder_AndRefreshesTheTeam()
    {
        StartTeams();
        OnServer(s => s.CreateTeam(MyUserId, "Owls"));
        var team = Await(TeamManager.GetTeam(OnServer(s => s.TeamOf(MySocialId)!.Id)));
        // The integers stand for level 6, badge 9 and capacity 30, in that order.
        // TeamManager.CreateTeam takes the badge first, so arguments cannot be carried over from
        // one call to the other.
        Await(team.UpdateTeamInfoAsync("Ravens", 6, TeamType.CLOSED, "dusk", 9, 30));
        Assert.Equal(("Ravens", 6, TeamType.CLOSED, "dusk", 9, 30), (team.name, team.requiredLevel, team.type, team.description, team.badgeId, team.capacity));
        var body = LastBody(TeamRoutes.Update);
        // The team type travels as a number: CLOSED is sent as 1.
        Assert.Equal(("Ravens", 6, 1, "dusk", 9, 30), ((string?)body["name"], (int)body["required_level"]!, (int)body["team_type"]!, (string?)body["description"], (int)body["badge"]!, (int)body["capacity"]!));
    }

    [Fact]
    public void AKickedMember_StaysListedUntilTheTeamIsReadAgain()
    {
        StartTeams();
        string teamId = OnServer(s =>
        {
            var t = s.CreateTeam(MyUserId, "Owls");
            s.Admit(t, s.SocialIdOf("u2"), ServerTeamMember.Member);
            return t.Id;
        });
        var team = Await(TeamManager.GetTeam(teamId));
        var kicked = team.members!.Single(m => m.id == "social-u2");
        Await(team.KickMemberAsync(kicked));
        // The kick leaves the local list alone, so the member is still found here; the fresh read
        // below no longer has them.
        Assert.Contains(kicked, team.members!);
        Assert.DoesNotContain("social-u2", Await(TeamManager.GetTeam(teamId)).members!.Select(m => m.id));
    }

    [Fact]
    public void RefusedMemberOperations_AreLoggedAndSwallowed()
    {
        StartTeams();
        // A default team is enough, as the player is in no team and the service refuses each call
        // below.
        var team = new Team();
        Await(team.LeaveAsync());
        Await(team.KickMemberAsync(new TeamMember { id = "x" }));
        Await(team.AcceptJoinRequestAsync("x"));
        Await(team.RejectJoinRequestAsync("x"));
        Await(team.IncrementStatAsync(1, "coins"));
        Await(team.UpdateStatAsync("coins", StatOp.Set, 1));
        Assert.Empty(Await(team.GetJoinRequestsAsync()));
        // The two stat lines end in the service's own "not in a team", because stat errors arrive
        // unwrapped; the other lines carry the text of the wrapping exception.
        foreach (var line in new[]
                 {
                     "<Team> Failed to leave team: Failed to leave team", "<Team> Failed to kick member: Failed to kick team member",
                     "<Team> Failed to accept join request: Failed to accept join request", "<Team> Failed to reject join request: Failed to reject join request",
                     "<Team> Error incrementing objective: not in a team", "<Team> Error updating team stat: not in a team",
                     "<Team> Failed to get join requests: Failed to get team join requests",
                 })
            Assert.True(Log.Contains(line), "missing: " + line);
    }

    [Fact]
    public void KickingAMissingMember_FailsTheTask()
    {
        StartTeams();
        // The call must return a task that fails. An exception thrown straight from the call would
        // escape before AwaitFailure could receive the task.
        AwaitFailure(new Team().KickMemberAsync(null!));
    }

    [Fact]
    public void APromotion_IsFalseWhenRefused_TrueOnceDone_AndNeverChangesTheLocalRole()
    {
        StartTeams();
        string teamId = OnServer(s =>
        {
            var t = s.CreateTeam(MyUserId, "Owls");
            s.Admit(t, s.SocialIdOf("u2"), ServerTeamMember.Member);
            return t.Id;
        });
        var member = Await(TeamManager.GetTeam(teamId)).members!.Single(m => m.id == "social-u2");

        Server.ScriptOnce(TeamRoutes.Promote, SocialAnswer.Error(403, 23, "not allowed"));
        Assert.False(Await(member.PromoteMemberAsync()));
        Assert.True(Log.Contains("<TeamMember> Failed to promote member: Failed to promote team member"));
        Assert.Equal(TeamMemberRole.MEMBER, member.role);

        Assert.True(Await(member.PromoteMemberAsync()));
        // The member object still says MEMBER although the service now holds a co-leader; a caller
        // has to read the team again to see the new role.
        Assert.Equal(TeamMemberRole.MEMBER, member.role);
        Assert.Equal(ServerTeamMember.CoLeader, OnServer(s => s.Teams[teamId].Find("social-u2")!.Role));

        // The first demotion takes the co-leader back to a plain member. The second has no lower
        // role to go to, so it is refused and gives false.
        Assert.True(Await(member.DemoteMemberAsync()));
        Assert.False(Await(member.DemoteMemberAsync()));
        Assert.True(Log.Contains("<TeamMember> Failed to demote member: Failed to demote team member"));
    }
}
