/*
 * Finds the caller's stored inbox through the social id in their profile, then either returns
 * copies of its items or sets "read" on the stored item, so that the next read shows the change.
 */
using System.Text.Json.Nodes;

namespace StandInServers;

/// <summary>The inbox endpoints: read the caller's items and mark one as read.</summary>
public static class InboxRoutes
{
    public const string Get = "/proxy/api/v1/inbox/get";
    public const string MarkAsRead = "/proxy/api/v1/inbox/mark_as_read";

    public static void Register(SocialTestServer server)
    {
        server.Map(Get, (req, _) =>
        {
            var items = ItemsOf(server, req);
            return SocialAnswer.Json(new JsonObject { ["items"] = new JsonArray(items.Select(i => (JsonNode)i.DeepClone()).ToArray()) }.ToJsonString());
        });
        server.Map(MarkAsRead, (req, _) =>
        {
            // A missing id becomes -1, which gives the 404 below unless a stored item has that id.
            int id = req.Json()?["id"]?.GetValue<int>() ?? -1;
            var item = ItemsOf(server, req).FirstOrDefault(i => (int?)i["id"] == id);
            if (item == null) return SocialAnswer.Error(404, 2004, "inbox item not found");
            item["read"] = true;
            return SocialAnswer.Json("{}");
        });
    }

    /// <summary>
    /// A player without an inbox gets a new empty list that is not stored, so adding to the result
    /// would not create an inbox.
    /// </summary>
    private static List<JsonObject> ItemsOf(SocialTestServer server, SocialRequest req)
    {
        string socialId = (string)server.State.PlayerOf(req.UserId!)["social_id"]!;
        return server.State.InboxBySocialId.TryGetValue(socialId, out var items) ? items : new List<JsonObject>();
    }
}
