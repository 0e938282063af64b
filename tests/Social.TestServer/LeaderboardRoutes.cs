/*
 * Reads and changes board scores in the shared LeaderboardServerModel, keyed by board id and the
 * caller's social id. The single-player score path carries the board id in the URL, while the
 * other two read it from the body. Rows are shaped by TournamentRoutes.BoardRow, so a change there
 * alters these answers too.
 */
using System.Text.Json.Nodes;

namespace StandInServers;

/// <summary>The leaderboard endpoints over <see cref="LeaderboardServerModel"/>: the caller's row, score changes, the board.</summary>
public static class LeaderboardRoutes
{
    public const string Base = "/proxy/api/v1/leaderboard";
    public const string GetUser = Base + "/get_user";
    public const string PlayerScore = Base + "/{id}/score";
    public const string Board = Base + "/get_board_ext";

    /// <summary>
    /// Builds the concrete path, such as ".../leaderboard/7/score" for 7. Scripts and recorded
    /// requests are looked up by concrete path, so the "{id}" pattern would not match them.
    /// </summary>
    public static string PlayerScoreOf(int leaderboardId) => Base + "/" + leaderboardId + "/score";

    public static void Register(SocialTestServer server)
    {
        var model = server.State.Leaderboards;
        server.Map(GetUser, (req, _) =>
        {
            string socialId = SocialIdOf(server, req);
            // A player with no row on the board scores 0, because ScoreOf falls back to the
            // default tuple.
            return SocialAnswer.Json(TournamentRoutes.BoardRow(server, socialId, model.ScoreOf(BoardId(req), socialId)).ToJsonString());
        });
        server.Map(PlayerScore, (req, values) =>
        {
            // A segment that is not a number throws here, and the server turns that into a 500
            // answer.
            int id = int.Parse(values["id"]);
            string socialId = SocialIdOf(server, req);
            var body = req.Json()!;
            int score = body["score"]?.GetValue<int>() ?? 0;
            switch ((string?)body["operation"])
            {
                case "set": model.SetScore(id, socialId, score); break;
                // Adds to the stored score: 40 with a body score of 5 becomes 45, and a first
                // increment of 5 gives 5.
                case "incr": model.SetScore(id, socialId, model.ScoreOf(id, socialId) + score); break;
                default: return SocialAnswer.Error(400, 5001, "unknown operation");
            }
            return SocialAnswer.Json(TournamentRoutes.BoardRow(server, socialId, model.ScoreOf(id, socialId)).ToJsonString());
        });
        server.Map(Board, (req, _) =>
        {
            int id = BoardId(req);
            // This query is lazy and runs once for "global" and again for "local", so each array
            // is built from its own pass. Equal scores keep their stored order.
            var rows = model.BoardOf(id).OrderByDescending(r => r.Score).Select(r => (JsonNode)TournamentRoutes.BoardRow(server, r.SocialId, r.Score));
            long next = model.Next.TryGetValue(id, out var n) ? n : 0;
            var global = new JsonObject { ["next"] = next, ["records"] = new JsonArray(rows.ToArray()) };
            var local = new JsonObject { ["next"] = next, ["records"] = new JsonArray(rows.Select(r => r!.DeepClone()).ToArray()) };
            return SocialAnswer.Json(new JsonObject { ["country"] = "TR", ["global"] = global, ["local"] = local }.ToJsonString());
        });
    }

    private static int BoardId(SocialRequest req) => req.Json()?["leaderboard_id"]?.GetValue<int>() ?? 0;

    private static string SocialIdOf(SocialTestServer server, SocialRequest req) => (string)server.State.PlayerOf(req.UserId!)["social_id"]!;
}
