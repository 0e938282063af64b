using System.Globalization;
using System.Text.Json.Nodes;

namespace StandInServers;

/// <summary>
/// The chat side of the stand-in service: who is connected, the frames they sent, each team channel's messages,
/// and the switches a test flips to make the server deny, stay silent, answer late, stall or refuse.
/// </summary>
public sealed class ChatServerState
{
    private int _nextMessage;

    public List<ChatConnection> Connections { get; } = new();

    /// <summary>Every frame received, with the sender's social id, in arrival order.</summary>
    public List<(string SocialId, JsonObject Frame)> Received { get; } = new();

    /// <summary>Messages of each channel in the server's form, oldest first.</summary>
    public Dictionary<string, List<JsonObject>> Messages { get; } = new();

    /// <summary>Upgrades that reached the endpoint, accepted or not, and the refused ones among them.</summary>
    public int UpgradeRequests { get; set; }
    public int RefusedUpgrades { get; set; }

    /// <summary>Frame types answered with "denied" instead of an acknowledgment.</summary>
    public HashSet<string> DeniedTypes { get; } = new();

    /// <summary>Frame types that get no answer at all.</summary>
    public HashSet<string> SilentTypes { get; } = new();

    /// <summary>While set, acknowledgments (and this socket's later frames) wait until the test completes it.</summary>
    public TaskCompletionSource? AckHold { get; set; }

    /// <summary>Upgrades are never answered.</summary>
    public bool StallUpgrades { get; set; }

    /// <summary>Every upgrade is refused (503), as by a server that is down.</summary>
    public bool RefuseAll { get; set; }

    /// <summary>Every accepted socket is closed again at once (a flapping server).</summary>
    public bool CloseAtOnce { get; set; }

    public List<ChatConnection> ConnectionsOf(string socialId) => Connections.Where(c => c.SocialId == socialId && c.IsOpen).ToList();

    public List<JsonObject> FramesOf(string type) => Received.Where(r => (string?)r.Frame["type"] == type).Select(r => r.Frame).ToList();

    /// <summary>A message as the server stores it; ids are zero-padded so they sort in the order they were made.</summary>
    public JsonObject NewMessage(string sender, string senderName, string payloadType, JsonObject payload)
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        return new JsonObject
        {
            ["id"] = "m" + (++_nextMessage).ToString("D6", CultureInfo.InvariantCulture),
            ["sender"] = sender,
            ["sender_name"] = senderName,
            ["sender_profile_picture"] = "",
            ["sender_status"] = 0,
            ["sender_badge"] = 0,
            ["sender_level"] = 1,
            ["payload_type"] = payloadType,
            ["payload"] = payload,
            ["created_at"] = now,
            ["updated_at"] = now,
            ["version"] = 1,
        };
    }

    public List<JsonObject> Channel(string channel)
    {
        if (!Messages.TryGetValue(channel, out var list)) Messages[channel] = list = new List<JsonObject>();
        return list;
    }
}
