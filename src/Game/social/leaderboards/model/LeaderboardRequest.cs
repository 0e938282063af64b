/*
 * Serves as the body for fetching a row or a board.
 */
namespace GrendalSocial.Leaderboard.Model;

public class LeaderboardRequest : BaseLeaderboardRequest
{
    public LeaderboardRequest(int leaderboardId) : base(leaderboardId) { }
}
