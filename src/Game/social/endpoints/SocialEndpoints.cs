/*
 * Gives each environment class its own set of static URL members without repeating the list. A
 * derived class passes itself as the type argument and overrides Environment; the base creates one
 * instance to read that value and keeps it in Which. Each static property then asks
 * SocialEndpointCache for the table of that environment and returns the member of the same name. A
 * new endpoint needs a property and an assignment in SocialEndpointTable as well as a forwarding
 * property here.
 */
using GrendalSDK;

namespace GrendalSocial;

/// <summary>
/// The endpoint members of one environment as statics, so callers write SocialConst.PlayerEp or
/// SocialConstDev.PlayerEp; both tables share this one list of members.
/// </summary>
public abstract class SocialEndpoints<TEnvironment> where TEnvironment : SocialEndpoints<TEnvironment>, new()
{
    /// <summary>
    /// Static fields of a generic class exist once per type argument, so SocialConst and
    /// SocialConstDev each hold their own value. The instance is created just to reach the
    /// overridden property and is then dropped.
    /// </summary>
    private static readonly GrendalEnvironment Which = new TEnvironment().Environment;

    /// <summary>
    /// Read once during static initialization, so an override should return a constant and not
    /// depend on settings that may load later.
    /// </summary>
    protected abstract GrendalEnvironment Environment { get; }

    /// <summary>The table of this environment for the running engine.</summary>
    public static SocialEndpointTable Table => SocialEndpointCache.For(Which);

    /// <summary>
    /// Looked up on each access instead of being stored. Before the SDK core exists the cache
    /// returns its unconfigured table without keeping it, so a later read picks up the real origin.
    /// Callers should likewise read the property when they need it and not copy it into a static
    /// field.
    /// </summary>
    public static string Api => Table.Api;
    public static string PlayerApi => Table.PlayerApi;
    public static string PlayerEp => Table.PlayerEp;
    public static string PlayerUp => Table.PlayerUp;
    /// <summary>
    /// Forwarded with "{socialId}" still in the text; no replacement happens on the way through
    /// this class.
    /// </summary>
    public static string GetPlayerWithSocialIDEp => Table.GetPlayerWithSocialIDEp;
    public static string LeaderboardEp => Table.LeaderboardEp;
    /// <summary>
    /// Forwarded with "{id}" still in the text.
    /// </summary>
    public static string PlayerScoreEp => Table.PlayerScoreEp;
    public static string BoardEp => Table.BoardEp;
    public static string EventGroupEp => Table.EventGroupEp;
    public static string UserEp => Table.UserEp;
    public static string TournamentEp => Table.TournamentEp;
    public static string TournamentsAll => Table.TournamentsAll;
    public static string TournamentsMine => Table.TournamentsMine;
    public static string TournamentsResult => Table.TournamentsResult;
    public static string TournamentAddScoreEp => Table.TournamentAddScoreEp;
    public static string TournamentAddScoresEp => Table.TournamentAddScoresEp;
    public static string TournamentInit => Table.TournamentInit;
    public static string TournamentGetBoardEp => Table.TournamentGetBoardEp;
    public static string TournamentJoinEp => Table.TournamentJoinEp;
    public static string TournamentClaimEp => Table.TournamentClaimEp;
    public static string TournamentRefreshEp => Table.TournamentRefreshEp;
    public static string TournamentGetStatesEp => Table.TournamentGetStatesEp;
    public static string TournamentAddMatchEp => Table.TournamentAddMatchEp;
    public static string TournamentListMatchesEp => Table.TournamentListMatchesEp;
    public static string HonorWallEp => Table.HonorWallEp;
    public static string HonorWallGrantEp => Table.HonorWallGrantEp;
    public static string HealthCheckEp => Table.HealthCheckEp;
    public static string TeamEp => Table.TeamEp;
    public static string GetTeamsEp => Table.GetTeamsEp;
    public static string SearchTeamsEp => Table.SearchTeamsEp;
    public static string GetTeamDetailEp => Table.GetTeamDetailEp;
    public static string JoinTeamEp => Table.JoinTeamEp;
    public static string CreateTeamEp => Table.CreateTeamEp;
    public static string UpdateTeamEp => Table.UpdateTeamEp;
    public static string LeaveTeamEp => Table.LeaveTeamEp;
    public static string PromoteTeamMemberEp => Table.PromoteTeamMemberEp;
    public static string DemoteTeamMemberEp => Table.DemoteTeamMemberEp;
    public static string KickTeamMemberEp => Table.KickTeamMemberEp;
    public static string AcceptJoinEp => Table.AcceptJoinEp;
    public static string RejectJoinEp => Table.RejectJoinEp;
    public static string JoinRequestsEp => Table.JoinRequestsEp;
    public static string PlayerJoinRequestsEp => Table.PlayerJoinRequestsEp;
    public static string IncrementStatEp => Table.IncrementStatEp;
    public static string UpdateTeamStatEp => Table.UpdateTeamStatEp;
    public static string UpdatePlayerStatEp => Table.UpdatePlayerStatEp;
    public static string TeamTopStatEp => Table.TeamTopStatEp;
    public static string PlayerTopStatEp => Table.PlayerTopStatEp;
    public static string GetInboxEp => Table.GetInboxEp;
    public static string InboxReadEp => Table.InboxReadEp;
    public static string TeamCoopEventEp => Table.TeamCoopEventEp;
    public static string TeamCoopEventIncrementEp => Table.TeamCoopEventIncrementEp;
    public static string TeamCoopEventSetClaimedEp => Table.TeamCoopEventSetClaimedEp;
    public static string TeamCoopEventCheckRewardsEp => Table.TeamCoopEventCheckRewardsEp;
    public static string TeamWarEp => Table.TeamWarEp;
    public static string TeamWarStateEp => Table.TeamWarStateEp;
    public static string TeamWarRankingEp => Table.TeamWarRankingEp;
    public static string TeamWarPhaseRankingEp => Table.TeamWarPhaseRankingEp;
    public static string TeamWarAddScoreEp => Table.TeamWarAddScoreEp;
    public static string ChatEp => Table.ChatEp;
    /// <summary>
    /// TeamChatManager.GetReportUrl reads this through SocialConst or SocialConstDev, depending on
    /// the configured environment.
    /// </summary>
    public static string ReportURL => Table.ReportURL;
}
