/*
 * Serves one honor list shared by all callers and appends to it when a caller is granted an id
 * found in HonorNames, so a grant shows in the next read whoever asks.
 */
using System.Text.Json.Nodes;

namespace StandInServers;

/// <summary>The honor wall: the list of unlocked honors, and granting a known honor to the caller.</summary>
public static class HonorWallRoutes
{
    public const string Wall = "/proxy/api/v1/honorwall";
    public const string Grant = Wall + "/grant";

    public static void Register(SocialTestServer server)
    {
        var state = server.State;
        // A JsonNode can have just one parent, so the stored honors are cloned before they go into
        // the answer's array.
        server.Map(Wall, (_, _) => SocialAnswer.Json(new JsonArray(state.Honors.Select(h => h.DeepClone()).ToArray()).ToJsonString()));
        server.Map(Grant, (req, _) =>
        {
            // A missing id or a non-object body becomes 0, which is refused with 404 unless
            // HonorNames has an entry 0.
            int id = req.Json()?["id"]?.GetValue<int>() ?? 0;
            if (!state.HonorNames.TryGetValue(id, out var name)) return SocialAnswer.Error(404, 4002, "honor not found");
            var player = state.PlayerOf(req.UserId!);
            state.Honors.Add(new JsonObject
            {
                ["id"] = id,
                ["name"] = name,
                ["description"] = "",
                ["social_id"] = (string?)player["social_id"],
                ["player_name"] = (string?)player["player_name"],
                ["unlocked_at"] = DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
            });
            return SocialAnswer.Json("{}");
        });
    }
}
