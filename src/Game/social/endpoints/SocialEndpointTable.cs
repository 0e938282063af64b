/*
 * Builds the social client's URLs by joining three origins, for REST, chat and live operations,
 * with fixed paths. The constructor does all the work: it derives Api from the REST origin, then a
 * base URL per feature, then the single endpoints from those bases. The properties have no
 * setters, so a finished table does not change, and a different origin needs a new table. Callers
 * append nothing to the origin themselves, but must fill in the placeholders that a few paths
 * contain.
 */
using GrendalSDK;

namespace GrendalSocial;

/// <summary>
/// Every URL of the social client for one environment, built once from that environment's origins. Paths are
/// fixed; "{socialId}" and "{id}" stay in the text until a caller replaces them.
/// </summary>
public sealed class SocialEndpointTable
{
    public string Api { get; }
    public string PlayerApi { get; }
    public string PlayerEp { get; }
    public string PlayerUp { get; }
    /// <summary>
    /// Contains the literal text "{socialId}", which the caller must replace before sending a
    /// request.
    /// </summary>
    public string GetPlayerWithSocialIDEp { get; }
    public string LeaderboardEp { get; }
    /// <summary>
    /// Contains the literal text "{id}", to be replaced with the leaderboard's id before use.
    /// </summary>
    public string PlayerScoreEp { get; }
    public string BoardEp { get; }
    public string EventGroupEp { get; }
    public string UserEp { get; }
    public string TournamentEp { get; }
    public string TournamentsAll { get; }
    public string TournamentsMine { get; }
    public string TournamentsResult { get; }
    public string TournamentAddScoreEp { get; }
    public string TournamentAddScoresEp { get; }
    public string TournamentInit { get; }
    public string TournamentGetBoardEp { get; }
    public string TournamentJoinEp { get; }
    public string TournamentClaimEp { get; }
    public string TournamentRefreshEp { get; }
    public string TournamentGetStatesEp { get; }
    public string TournamentAddMatchEp { get; }
    public string TournamentListMatchesEp { get; }
    public string HonorWallEp { get; }
    public string HonorWallGrantEp { get; }
    public string HealthCheckEp { get; }
    public string TeamEp { get; }
    public string GetTeamsEp { get; }
    public string SearchTeamsEp { get; }
    public string GetTeamDetailEp { get; }
    public string JoinTeamEp { get; }
    public string CreateTeamEp { get; }
    public string UpdateTeamEp { get; }
    public string LeaveTeamEp { get; }
    public string PromoteTeamMemberEp { get; }
    public string DemoteTeamMemberEp { get; }
    public string KickTeamMemberEp { get; }
    public string AcceptJoinEp { get; }
    public string RejectJoinEp { get; }
    public string JoinRequestsEp { get; }
    public string PlayerJoinRequestsEp { get; }
    public string IncrementStatEp { get; }
    public string UpdateTeamStatEp { get; }
    public string UpdatePlayerStatEp { get; }
    public string TeamTopStatEp { get; }
    public string PlayerTopStatEp { get; }
    public string GetInboxEp { get; }
    public string InboxReadEp { get; }
    public string TeamCoopEventEp { get; }
    public string TeamCoopEventIncrementEp { get; }
    public string TeamCoopEventSetClaimedEp { get; }
    public string TeamCoopEventCheckRewardsEp { get; }
    public string TeamWarEp { get; }
    public string TeamWarStateEp { get; }
    public string TeamWarRankingEp { get; }
    public string TeamWarPhaseRankingEp { get; }
    public string TeamWarAddScoreEp { get; }
    public string ChatEp { get; }
    public string ReportURL { get; }

    /// <summary>
    /// Assignments must run from base to leaf. A base read before it is assigned is null, and
    /// joining null to a string gives no error, just a URL that has lost its beginning.
    /// </summary>
    public SocialEndpointTable(SocialOrigins origins)
    {
        // Origins are joined as they are, so they should come without a trailing slash. With Rest
        // = "R" this gives "R/proxy/api/v1"; with "R/" it would give "R//proxy/api/v1".
        Api = origins.Rest + "/proxy/api/v1";
        PlayerApi = Api + "/player";
        // The same URL as PlayerApi under a second name; PlayerApi serves as the base for the
        // player paths below.
        PlayerEp = PlayerApi;
        // With Rest = "R" the chain gives "R/proxy/api/v1/player/save".
        PlayerUp = PlayerApi + "/save";
        GetPlayerWithSocialIDEp = PlayerApi + "/{socialId}/detail";
        LeaderboardEp = Api + "/leaderboard";
        PlayerScoreEp = LeaderboardEp + "/{id}/score";
        // Board, group and user lookups hang under the leaderboard base, so changing LeaderboardEp
        // moves them as well.
        BoardEp = LeaderboardEp + "/get_board_ext";
        EventGroupEp = LeaderboardEp + "/get_group";
        UserEp = LeaderboardEp + "/get_user";
        TournamentEp = Api + "/tournament";
        TournamentsAll = TournamentEp + "/all";
        TournamentsMine = TournamentEp + "/mine";
        TournamentsResult = TournamentEp + "/result";
        TournamentAddScoreEp = TournamentEp + "/score";
        TournamentAddScoresEp = TournamentEp + "/scores";
        TournamentInit = TournamentEp + "/init";
        TournamentGetBoardEp = TournamentEp + "/get_board";
        TournamentJoinEp = TournamentEp + "/join";
        // Nested below the result path: with Rest = "R" it is
        // "R/proxy/api/v1/tournament/result/claim".
        TournamentClaimEp = TournamentEp + "/result/claim";
        TournamentRefreshEp = TournamentEp + "/refresh";
        TournamentGetStatesEp = TournamentEp + "/states";
        TournamentAddMatchEp = TournamentEp + "/add_match";
        TournamentListMatchesEp = TournamentEp + "/list_matches";
        HonorWallEp = Api + "/honorwall";
        HonorWallGrantEp = HonorWallEp + "/grant";
        // The bare REST origin, without the "/proxy/api/v1" prefix that Api carries.
        HealthCheckEp = origins.Rest;
        TeamEp = Api + "/team";
        GetTeamsEp = TeamEp + "/suggest";
        SearchTeamsEp = TeamEp + "/search";
        GetTeamDetailEp = TeamEp + "/detail";
        JoinTeamEp = TeamEp + "/join";
        CreateTeamEp = TeamEp + "/create";
        UpdateTeamEp = TeamEp + "/update";
        LeaveTeamEp = TeamEp + "/leave";
        PromoteTeamMemberEp = TeamEp + "/promote_member";
        DemoteTeamMemberEp = TeamEp + "/demote_member";
        KickTeamMemberEp = TeamEp + "/kick_member";
        AcceptJoinEp = TeamEp + "/accept";
        RejectJoinEp = TeamEp + "/reject";
        JoinRequestsEp = TeamEp + "/join_requests";
        PlayerJoinRequestsEp = TeamEp + "/player_join_requests";
        IncrementStatEp = TeamEp + "/stat/increment";
        UpdateTeamStatEp = TeamEp + "/update_stat";
        // Built on the player base although it sits among the team statistics; its path ending
        // equals that of UpdateTeamStatEp, so the base is what tells the two apart.
        UpdatePlayerStatEp = PlayerApi + "/update_stat";
        TeamTopStatEp = TeamEp + "/top_stat";
        PlayerTopStatEp = PlayerApi + "/top_stat";
        // The inbox has no base property of its own, so its two paths each repeat "/inbox" and
        // must be changed together.
        GetInboxEp = Api + "/inbox/get";
        InboxReadEp = Api + "/inbox/mark_as_read";
        TeamCoopEventEp = Api + "/team_coop_event";
        TeamCoopEventIncrementEp = TeamCoopEventEp + "/increment";
        TeamCoopEventSetClaimedEp = TeamCoopEventEp + "/set_claimed";
        TeamCoopEventCheckRewardsEp = TeamCoopEventEp + "/check_rewards";
        TeamWarEp = Api + "/team_war";
        TeamWarStateEp = TeamWarEp + "/state";
        TeamWarRankingEp = TeamWarEp + "/ranking";
        TeamWarPhaseRankingEp = TeamWarEp + "/phase_ranking";
        TeamWarAddScoreEp = TeamWarEp + "/add_score";
        // Uses the chat origin and its own prefix, so changes to Api do not affect it.
        ChatEp = origins.Chat + "/chat_server/api/v1";
        // Built from the live operations origin, with no API version in the path.
        ReportURL = origins.LiveOps + "/social";
    }
}
