/*
 * Builds the POST requests behind Leaderboard: the player's row, a score change and the whole
 * board. Each pairs an endpoint with a JSON body and an answer type, and passes the callbacks on
 * unchanged. Leaderboard runs the returned enumerators and interprets the outcome.
 */
using System.Collections;
using System.Globalization;
using Engine;
using GrendalSDK;
using GrendalSocial.Leaderboard.Model;
using GrendalSocial.Model;

namespace GrendalSocial.Leaderboard;

/// <summary>The three leaderboard requests. They set no time limit of their own.</summary>
public class LeaderboardOps : SocialOps
{
    /// <summary>
    /// Answers with one BoardPlayer, which Leaderboard.Init clones as its local row.
    /// </summary>
    public IEnumerator GetScore(int leaderboardId, Action<GenericResponse<BoardPlayer>>? onResponse, Action<string>? onError, Action<WebRequest>? onFailedResponse)
        => new GenericNetworkManager<BoardPlayer>().PostWithResponseSocial(Endpoints.UserEp,
            PrepareBodyJson(new LeaderboardRequest(leaderboardId)), onResponse, onError, 0, false, onFailedResponse);

    /// <summary>
    /// The score's meaning depends on the operation: "set" with 120 makes the total 120, while
    /// "incr" with 5 adds 5. The board id goes into both the address and the body, so id 7 turns
    /// "{id}" into "7"; the invariant culture keeps that text the same under every device language.
    /// </summary>
    public IEnumerator UpdateScore(BoardPlayer boardPlayer, int leaderboardId, string operation, int score,
        Action<GenericResponse<BoardPlayer>>? onResponse, Action<string>? onError, Action<WebRequest>? onFailedResponse)
        => new GenericNetworkManager<BoardPlayer>().PostWithResponseSocial(
            Endpoints.PlayerScoreEp.Replace("{id}", leaderboardId.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
            PrepareBodyJson(new LeaderboardPlayerRequest(leaderboardId, operation, score)), onResponse, onError, 0, false, onFailedResponse);

    public IEnumerator GetLeaderboard(int leaderboardId, Action<GenericResponse<LeaderboardContainer>>? onResponse, Action<string>? onError, Action<WebRequest>? onFailedResponse)
        => new GenericNetworkManager<LeaderboardContainer>().PostWithResponseSocial(Endpoints.BoardEp,
            PrepareBodyJson(new LeaderboardRequest(leaderboardId)), onResponse, onError, 0, false, onFailedResponse);
}
