/*
 * Reads and updates the profiles kept in the server state, creating the caller's profile on first
 * use through PlayerOf and finding other players by social id.
 */
using System.Text.Json.Nodes;

namespace StandInServers;

/// <summary>The profile endpoints: fetch one's own profile, save it, and read another player's.</summary>
public static class PlayerRoutes
{
    public const string Player = "/proxy/api/v1/player";
    public const string Save = "/proxy/api/v1/player/save";
    public const string Detail = "/proxy/api/v1/player/{socialId}/detail";

    /// <summary>
    /// Only these fields can be changed by a save. "social_id" stays out of reach, and the inbox
    /// and leaderboards look players up by it.
    /// </summary>
    private static readonly string[] SavedFields = { "player_name", "profile_picture", "content", "status", "badge", "level" };

    public static void Register(SocialTestServer server)
    {
        server.Map(Player, (req, _) => SocialAnswer.Json(server.State.PlayerOf(req.UserId!).ToJsonString()));
        server.Map(Save, (req, _) =>
        {
            var player = server.State.PlayerOf(req.UserId!);
            var body = req.Json()!;
            // A field absent from the body is stored as null, not left as it was. The clone is
            // needed because the node still belongs to the request's JSON tree.
            foreach (var field in SavedFields) player[field] = body[field]?.DeepClone();
            return SocialAnswer.Json(player.ToJsonString());
        });
        server.Map(Detail, (_, values) =>
        {
            var player = server.State.PlayerWithSocialId(values["socialId"]);
            return player == null ? SocialAnswer.Error(404, 1004, "player not found") : SocialAnswer.Json(player.ToJsonString());
        });
    }
}
