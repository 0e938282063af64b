using System.Text.Json.Nodes;

namespace StandInServers;

/// <summary>What the stand-in service remembers between requests. Each feature's routes keep their own part here.</summary>
public sealed class SocialServerState
{
    public SocialServerState() { Teams = new TeamServerState(this); }

    /// <summary>Teams with their members and join requests, the co-op event and the war.</summary>
    public TeamServerState Teams { get; }

    /// <summary>Profiles by the SDK user id that owns them.</summary>
    public Dictionary<string, JsonObject> PlayersByUser { get; } = new();

    /// <summary>Inbox items by the owner's social id, in the order the service keeps them.</summary>
    public Dictionary<string, List<JsonObject>> InboxBySocialId { get; } = new();

    /// <summary>The chat server: sockets, frames received, channel messages and its switches.</summary>
    public ChatServerState Chat { get; } = new();

    public TournamentServerModel Tournaments { get; } = new();

    public LeaderboardServerModel Leaderboards { get; } = new();

    /// <summary>Honors unlocked so far, as the wall lists them, and the names of the honors that can be granted.</summary>
    public List<JsonNode> Honors { get; } = new();
    public Dictionary<int, string> HonorNames { get; } = new();

    /// <summary>The profile of the user, made on first sight with a social id of its own.</summary>
    public JsonObject PlayerOf(string userId)
    {
        if (!PlayersByUser.TryGetValue(userId, out var player))
        {
            player = new JsonObject
            {
                ["player_name"] = "Player " + (PlayersByUser.Count + 1),
                ["country"] = "TR",
                ["social_id"] = "social-" + userId,
                ["profile_picture"] = null,
                ["content"] = "",
                ["status"] = 0,
                ["badge"] = 0,
                ["level"] = 1,
                ["server_id"] = 1,
                ["team"] = null,
                ["stats"] = new JsonArray(),
            };
            PlayersByUser[userId] = player;
        }
        return player;
    }

    public JsonObject? PlayerWithSocialId(string socialId)
        => PlayersByUser.Values.FirstOrDefault(p => (string?)p["social_id"] == socialId);
}
