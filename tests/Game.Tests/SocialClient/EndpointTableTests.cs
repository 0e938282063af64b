/*
 * Checks the endpoint tables SocialConst and SocialConstDev against one hand-written list of
 * origins and paths, reading the properties by reflection so that a single theory covers both.
 * Further tests check that the production table has no unlisted string member, that {placeholders}
 * are left in the text, and that a change of environment redirects later requests. The addresses
 * depend on the loaded settings, so a test that compares full addresses starts social first.
 * Adding an endpoint to SocialConst means adding a row here as well.
 */
using GrendalSDK;
using GrendalSocial;
using GrendalSocial.Inbox;

namespace Game.Tests.SocialClient;

public class EndpointTableTests : SocialTestEngine
{
    // Every member: which origin it hangs under and the path after it.
    private static readonly Dictionary<string, (string Origin, string Path)> Expected = new()
    {
        ["Api"] = ("rest", "/proxy/api/v1"),
        ["PlayerApi"] = ("rest", "/proxy/api/v1/player"),
        ["PlayerEp"] = ("rest", "/proxy/api/v1/player"),
        ["PlayerUp"] = ("rest", "/proxy/api/v1/player/save"),
        ["GetPlayerWithSocialIDEp"] = ("rest", "/proxy/api/v1/player/{socialId}/detail"),
        ["LeaderboardEp"] = ("rest", "/proxy/api/v1/leaderboard"),
        ["PlayerScoreEp"] = ("rest", "/proxy/api/v1/leaderboard/{id}/score"),
        ["BoardEp"] = ("rest", "/proxy/api/v1/leaderboard/get_board_ext"),
        ["EventGroupEp"] = ("rest", "/proxy/api/v1/leaderboard/get_group"),
        ["UserEp"] = ("rest", "/proxy/api/v1/leaderboard/get_user"),
        ["TournamentEp"] = ("rest", "/proxy/api/v1/tournament"),
        ["TournamentsAll"] = ("rest", "/proxy/api/v1/tournament/all"),
        ["TournamentsMine"] = ("rest", "/proxy/api/v1/tournament/mine"),
        ["TournamentsResult"] = ("rest", "/proxy/api/v1/tournament/result"),
        ["TournamentAddScoreEp"] = ("rest", "/proxy/api/v1/tournament/score"),
        ["TournamentAddScoresEp"] = ("rest", "/proxy/api/v1/tournament/scores"),
        ["TournamentInit"] = ("rest", "/proxy/api/v1/tournament/init"),
        ["TournamentGetBoardEp"] = ("rest", "/proxy/api/v1/tournament/get_board"),
        ["TournamentJoinEp"] = ("rest", "/proxy/api/v1/tournament/join"),
        ["TournamentClaimEp"] = ("rest", "/proxy/api/v1/tournament/result/claim"),
        ["TournamentRefreshEp"] = ("rest", "/proxy/api/v1/tournament/refresh"),
        ["TournamentGetStatesEp"] = ("rest", "/proxy/api/v1/tournament/states"),
        ["TournamentAddMatchEp"] = ("rest", "/proxy/api/v1/tournament/add_match"),
        ["TournamentListMatchesEp"] = ("rest", "/proxy/api/v1/tournament/list_matches"),
        ["HonorWallEp"] = ("rest", "/proxy/api/v1/honorwall"),
        ["HonorWallGrantEp"] = ("rest", "/proxy/api/v1/honorwall/grant"),
        ["HealthCheckEp"] = ("rest", ""),
        ["TeamEp"] = ("rest", "/proxy/api/v1/team"),
        ["GetTeamsEp"] = ("rest", "/proxy/api/v1/team/suggest"),
        ["SearchTeamsEp"] = ("rest", "/proxy/api/v1/team/search"),
        ["GetTeamDetailEp"] = ("rest", "/proxy/api/v1/team/detail"),
        ["JoinTeamEp"] = ("rest", "/proxy/api/v1/team/join"),
        ["CreateTeamEp"] = ("rest", "/proxy/api/v1/team/create"),
        ["UpdateTeamEp"] = ("rest", "/proxy/api/v1/team/update"),
        ["LeaveTeamEp"] = ("rest", "/proxy/api/v1/team/leave"),
        ["PromoteTeamMemberEp"] = ("rest", "/proxy/api/v1/team/promote_member"),
        ["DemoteTeamMemberEp"] = ("rest", "/proxy/api/v1/team/demote_member"),
        ["KickTeamMemberEp"] = ("rest", "/proxy/api/v1/team/kick_member"),
        ["AcceptJoinEp"] = ("rest", "/proxy/api/v1/team/accept"),
        ["RejectJoinEp"] = ("rest", "/proxy/api/v1/team/reject"),
        ["JoinRequestsEp"] = ("rest", "/proxy/api/v1/team/join_requests"),
        ["PlayerJoinRequestsEp"] = ("rest", "/proxy/api/v1/team/player_join_requests"),
        ["IncrementStatEp"] = ("rest", "/proxy/api/v1/team/stat/increment"),
        ["UpdateTeamStatEp"] = ("rest", "/proxy/api/v1/team/update_stat"),
        ["UpdatePlayerStatEp"] = ("rest", "/proxy/api/v1/player/update_stat"),
        ["TeamTopStatEp"] = ("rest", "/proxy/api/v1/team/top_stat"),
        ["PlayerTopStatEp"] = ("rest", "/proxy/api/v1/player/top_stat"),
        ["GetInboxEp"] = ("rest", "/proxy/api/v1/inbox/get"),
        ["InboxReadEp"] = ("rest", "/proxy/api/v1/inbox/mark_as_read"),
        ["TeamCoopEventEp"] = ("rest", "/proxy/api/v1/team_coop_event"),
        ["TeamCoopEventIncrementEp"] = ("rest", "/proxy/api/v1/team_coop_event/increment"),
        ["TeamCoopEventSetClaimedEp"] = ("rest", "/proxy/api/v1/team_coop_event/set_claimed"),
        ["TeamCoopEventCheckRewardsEp"] = ("rest", "/proxy/api/v1/team_coop_event/check_rewards"),
        ["TeamWarEp"] = ("rest", "/proxy/api/v1/team_war"),
        ["TeamWarStateEp"] = ("rest", "/proxy/api/v1/team_war/state"),
        ["TeamWarRankingEp"] = ("rest", "/proxy/api/v1/team_war/ranking"),
        ["TeamWarPhaseRankingEp"] = ("rest", "/proxy/api/v1/team_war/phase_ranking"),
        ["TeamWarAddScoreEp"] = ("rest", "/proxy/api/v1/team_war/add_score"),
        ["ChatEp"] = ("chat", "/chat_server/api/v1"),
        ["ReportURL"] = ("liveOps", "/social"),
    };

    /// <summary>
    /// Yields two cases per name, true for the production table and false for the development one,
    /// so a failing case names both the member and the table.
    /// </summary>
    public static TheoryData<string, bool> Members()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in Expected.Keys) { data.Add(name, true); data.Add(name, false); }
        return data;
    }

    /// <summary>
    /// FlattenHierarchy makes the lookup include public static properties inherited from a base
    /// class; without it those would come back as null and fail the NotNull check. The null passed
    /// to GetValue is right because a static property has no target object.
    /// </summary>
    private static string Read(string member, bool production)
    {
        var type = production ? typeof(SocialConst) : typeof(SocialConstDev);
        var property = type.GetProperty(member, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.FlattenHierarchy);
        Assert.NotNull(property);
        return (string)property!.GetValue(null)!;
    }

    [Theory]
    [MemberData(nameof(Members))]
    public void EveryMember_IsItsOriginFollowedByItsPath(string member, bool production)
    {
        // Has to come before Read: the origins come from the settings, and without a social server
        // the properties hold just their paths.
        StartSocial();
        var (origin, path) = Expected[member];
        string host = production ? "127.0.0.1" : "localhost";
        string scheme = origin == "chat" ? "ws" : "http";
        Assert.Equal(scheme + "://" + host + ":" + Server.Port + path, Read(member, production));
    }

    /// <summary>
    /// The counterpart to the theory above, which can't notice a property missing from the list:
    /// here an unlisted string property fails the comparison.
    /// </summary>
    [Fact]
    public void TheTablesHoldExactlyTheListedMembers()
    {
        // Both sides are sorted because reflection promises no particular order, and properties of
        // other types are filtered out since they are not endpoints.
        var names = typeof(SocialConst).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.FlattenHierarchy)
            .Where(p => p.PropertyType == typeof(string)).Select(p => p.Name).OrderBy(n => n);
        Assert.Equal(Expected.Keys.OrderBy(n => n), names);
    }

    [Fact]
    public void PlaceholdersStayUntilACallerReplacesThem_AndThePlayerMembersAreOneText()
    {
        StartSocial();
        Assert.Equal(SocialConst.PlayerApi, SocialConst.PlayerEp);
        Assert.EndsWith("/player/{socialId}/detail", SocialConst.GetPlayerWithSocialIDEp);
        Assert.EndsWith("/leaderboard/{id}/score", SocialConstDev.PlayerScoreEp);
        // HealthCheckEp has an empty path, so it must equal the bare origin without a trailing
        // slash.
        Assert.Equal(ProductionOrigin, SocialConst.HealthCheckEp);
    }

    [Fact]
    public void ADevelopmentConfiguration_MovesEveryLaterRequestOfABuilderMadeBefore()
    {
        StartSocial();
        var ops = new InboxOps(); // made while the client still held its Production default
        // Init switches the environment and also sends a player request by itself, which is the
        // first of the two paths expected below.
        Social.Instance.Init(new SocialConfig(GrendalEnvironment.Development));
        // Waiting for that request keeps the order fixed; otherwise the inbox request could arrive
        // first.
        Assert.True(PumpUntil(() => Server.Requests.Count == 1));

        Await(ops.GetInboxAsync(new GetInboxRequest()));

        // The Host header tells the environments apart, since both reach the same server. Its
        // being localhost on the inbox request too shows that the older builder looks up its
        // address when it sends, not when it is constructed.
        Assert.All(Server.Requests, r => Assert.Equal("localhost:" + Server.Port, r.Header("Host")));
        Assert.Equal(new[] { "/proxy/api/v1/player", "/proxy/api/v1/inbox/get" }, Server.Requests.OrderBy(r => r.Number).Select(r => r.Path));
    }

    [Fact]
    public void WithoutASocialServer_EveryMemberLacksAnOrigin_AndTheCoreSaysSocialIsOff()
    {
        // With empty settings there is no origin to prepend, so the member is a bare path, and the
        // core must say so exactly once instead of failing to start.
        WriteSettings("");
        StartCore();
        Assert.Equal("/proxy/api/v1/player", SocialConst.PlayerEp);
        Assert.Equal(1, Log.Count("social features are off"));
    }
}
