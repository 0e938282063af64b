/*
 * Accepts chat sockets for the test server and plays the server's side of the conversation.
 * HandleAsync checks the request, upgrades it and registers a ChatConnection; ReceiveAsync then
 * assembles messages and passes them to HandleFrameAsync, which records each frame, picks the
 * answer and lets Apply change the channel's stored messages. Shared state is read and changed
 * under a lock on the server's State, while sends happen after the lock is released, because an
 * await is not allowed inside it. The push, close and drop methods let a test act on the same
 * connections from outside.
 */
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace StandInServers;

/// <summary>
/// The chat server's WebSocket at "/chat_server/api/v1/ws/es". The caller is whoever the token's subject is (HS256
/// with the game secret, with an issuer and a lifetime); a "social_id" naming another player is refused with 401,
/// and the "Authorization" header is never trusted. It joins channels on "connect", answers history, acknowledges
/// (or denies) the team frames and tells every socket on the channel what changed.
/// </summary>
public sealed class ChatSocketEndpoint
{
    public const string Path = "/chat_server/api/v1/ws/es";
    /// <summary>
    /// Types that are acknowledged and handed to Apply. A type added here without a case in Apply
    /// would be acknowledged but change nothing.
    /// </summary>
    private static readonly HashSet<string> AckedTypes = new() { "new_message", "request_help", "send_help", "grant_reward", "claim_reward" };

    private readonly SocialTestServer _server;
    private readonly byte[] _secret;

    public ChatSocketEndpoint(SocialTestServer server, string gameSecret)
    {
        _server = server;
        _secret = Encoding.UTF8.GetBytes(gameSecret);
    }

    private ChatServerState Chat => _server.State.Chat;

    /// <summary>
    /// Runs for the whole life of the socket: returning ends the request and disposes the
    /// WebSocket. Refusal is tested before stalling, so it wins when both switches are set.
    /// </summary>
    public async Task HandleAsync(HttpContext ctx)
    {
        bool stall, refuse;
        // The switches are copied together under the lock, so flipping one later affects only
        // requests that arrive afterwards.
        lock (_server.State)
        {
            Chat.UpgradeRequests++;
            stall = Chat.StallUpgrades;
            refuse = Chat.RefuseAll;
        }
        if (refuse)
        {
            lock (_server.State) Chat.RefusedUpgrades++;
            ctx.Response.StatusCode = 503;
            return;
        }
        if (stall)
        {
            // Waits until the client gives up or DropAll cancels _stopping; without the second, a
            // stalled request could keep the server from stopping.
            try { await Task.Delay(Timeout.Infinite, CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, _stopping.Token).Token); }
            catch (OperationCanceledException) { }
            return;
        }
        string? socialId = Authenticate(ctx.Request.Query["token"].ToString());
        bool upgrade = string.Equals(ctx.Request.Headers.Upgrade.ToString(), "websocket", StringComparison.OrdinalIgnoreCase);
        if (!upgrade || socialId == null || ctx.Request.Query["social_id"].ToString() != socialId)
        {
            lock (_server.State) Chat.RefusedUpgrades++;
            // A request that is no WebSocket upgrade gets 400 whatever its token; an upgrade with
            // a bad token or a social id that does not match gets 401.
            ctx.Response.StatusCode = upgrade ? 401 : 400;
            return;
        }
        // The upgrade is made by hand so the server keeps the raw stream: a close frame without a status can only
        // be written there.
        string accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(ctx.Request.Headers["Sec-WebSocket-Key"] + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));
        // The headers must be set before UpgradeAsync, which sends the 101 response and hands over
        // the raw stream.
        ctx.Response.Headers.Connection = "Upgrade";
        ctx.Response.Headers.Upgrade = "websocket";
        ctx.Response.Headers["Sec-WebSocket-Accept"] = accept;
        var stream = await ctx.Features.Get<IHttpUpgradeFeature>()!.UpgradeAsync();
        // A zero keep-alive interval stops the socket from sending keep-alive frames of its own
        // accord. The connection also gets the raw stream for closing without a status, and
        // ctx.Abort for dropping the client.
        using var socket = WebSocket.CreateFromStream(stream, new WebSocketCreationOptions { IsServer = true, KeepAliveInterval = TimeSpan.Zero });
        var connection = new ChatConnection(socialId, socket, stream, ctx.Abort);
        bool closeAtOnce;
        lock (_server.State)
        {
            Chat.Connections.Add(connection);
            closeAtOnce = Chat.CloseAtOnce;
        }
        try
        {
            if (closeAtOnce)
            {
                // The close frame goes out first, then the drain waits for the client's own close,
                // so the handshake can finish before the request ends.
                await connection.CloseAsync(WebSocketCloseStatus.EndpointUnavailable, "going away");
                await DrainAsync(socket);
                return;
            }
            await ReceiveAsync(connection);
        }
        finally
        {
            // Runs however the socket ended, so an ended connection does not stay in the list that
            // broadcasts and pushes read.
            lock (_server.State) Chat.Connections.Remove(connection);
        }
    }

    /// <summary>The social id of the token's subject, or none when the token does not hold.</summary>
    private string? Authenticate(string token)
    {
        // A token has three dot-separated parts, and the signature covers the first two exactly as
        // received, still encoded. Bad base64 or JSON yields null like any other failure, so the
        // caller sees a single kind of refusal.
        var parts = token.Split('.');
        if (parts.Length != 3) return null;
        byte[] expected = HMACSHA256.HashData(_secret, Encoding.UTF8.GetBytes(parts[0] + "." + parts[1]));
        byte[] given;
        JsonObject? claims;
        try
        {
            given = FromBase64Url(parts[2]);
            claims = JsonNode.Parse(FromBase64Url(parts[1])) as JsonObject;
        }
        catch (Exception) { return null; }
        // Signatures of different lengths compare as unequal rather than throwing. Claims that are
        // valid JSON but not an object are null here and fail too.
        if (!CryptographicOperations.FixedTimeEquals(expected, given) || claims == null) return null;
        string? subject = (string?)claims["sub"];
        string? issuer = (string?)claims["iss"];
        long iat = TeamServerState.Long(claims["iat"]), exp = TeamServerState.Long(claims["exp"]);
        if (string.IsNullOrEmpty(subject) || string.IsNullOrEmpty(issuer) || exp <= iat) return null;
        // The subject is only the key for finding the player; what is returned, and later compared
        // with the query, is that player's social id.
        lock (_server.State) return (string?)_server.State.PlayerOf(subject)["social_id"];
    }

    private static byte[] FromBase64Url(string text)
    {
        // Restores the standard alphabet and the padding that base64url leaves out. A 32-byte
        // signature arrives as 43 characters: 43 % 4 is 3, so one "=" is added; the outer % 4
        // keeps a length already divisible by 4 from gaining four.
        string b64 = text.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(b64 + new string('=', (4 - b64.Length % 4) % 4));
    }

    /// <summary>
    /// Discards whatever still arrives until the client's close frame. CloseSent has to be accepted
    /// too, since that is the state after the server has sent its own close.
    /// </summary>
    private static async Task DrainAsync(WebSocket socket)
    {
        var buffer = new byte[1024];
        try
        {
            while (socket.State is WebSocketState.Open or WebSocketState.CloseSent)
                if ((await socket.ReceiveAsync(buffer, CancellationToken.None)).MessageType == WebSocketMessageType.Close) break;
        }
        catch (Exception) { }
    }

    /// <summary>
    /// Collects reads until the end of a message, so neither size nor fragmentation matters: 20000
    /// bytes take at least three reads of the 8192-byte buffer. Decoding waits for the whole
    /// message, which keeps a multi-byte character split between two reads intact.
    /// </summary>
    private async Task ReceiveAsync(ChatConnection connection)
    {
        var buffer = new byte[8192];
        using var message = new MemoryStream();
        try
        {
            while (connection.Socket.State == WebSocketState.Open)
            {
                var result = await connection.Socket.ReceiveAsync(buffer, CancellationToken.None);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    // CloseReceived means the client began the closing and still needs a reply.
                    // When the server closed first, the client's frame completes the handshake and
                    // nothing more is sent.
                    if (connection.Socket.State == WebSocketState.CloseReceived)
                        await connection.Socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "bye", CancellationToken.None);
                    break;
                }
                message.Write(buffer, 0, result.Count);
                if (!result.EndOfMessage) continue;
                string text = Encoding.UTF8.GetString(message.ToArray());
                message.SetLength(0);
                // Awaiting here handles one socket's frames strictly in order; a held
                // acknowledgment therefore also delays reading the next frame.
                await HandleFrameAsync(connection, text);
            }
        }
        catch (Exception)
        {
            // A dropped client ends its socket here.
        }
    }

    /// <summary>
    /// Valid JSON that is not an object is ignored, while text that does not parse throws and ends
    /// the receive loop. Missing fields become empty strings or an empty payload.
    /// </summary>
    private async Task HandleFrameAsync(ChatConnection from, string text)
    {
        if (JsonNode.Parse(text) is not JsonObject frame) return;
        string type = (string?)frame["type"] ?? "";
        string channel = (string?)frame["channel"] ?? "";
        string frameId = (string?)frame["id"] ?? "";
        var body = frame["payload"] as JsonObject ?? new JsonObject();
        // Broadcasts are gathered under the lock and sent after it, so the recipients are those
        // that had joined when the change was made.
        List<(ChatConnection To, JsonObject Frame)> outgoing = new();
        JsonObject? answer = null;
        Task? hold;
        lock (_server.State)
        {
            // Recording comes before any decision, so silent, denied and unknown types show up in
            // Received as well. The copy keeps the record independent of the frame handled below.
            Chat.Received.Add((from.SocialId, (JsonObject)frame.DeepClone()));
            hold = Chat.AckHold?.Task;
            // The order of the tests matters: "connect" is never silenced or denied and gets no
            // answer, and a type that is both silent and denied stays silent.
            if (type == "connect") from.Joined.Add(channel);
            else if (Chat.SilentTypes.Contains(type)) return;
            else if (Chat.DeniedTypes.Contains(type))
                answer = Frame("denied", channel, new JsonObject { ["reason"] = "refused: " + type, ["source_event_id"] = frameId });
            else if (type == "history_requested")
                answer = Frame("acked", channel, new JsonObject
                {
                    ["payload_type"] = "history_delivered",
                    ["payload"] = new JsonObject { ["messages"] = new JsonArray(Chat.Channel(channel).Select(m => (JsonNode)m.DeepClone()).ToArray()), ["has_more"] = false },
                    ["source_event_id"] = frameId,
                });
            else if (AckedTypes.Contains(type))
            {
                // The change is stored before any hold is awaited, so a test can already see it in
                // the channel while the acknowledgment is held. A null change is still
                // acknowledged, only without a broadcast.
                var change = Apply(from.SocialId, type, channel, body);
                answer = Frame("acked", channel, new JsonObject { ["payload_type"] = type, ["payload"] = new JsonObject(), ["source_event_id"] = frameId });
                if (change != null)
                    foreach (var c in Chat.Connections.Where(c => c.IsOpen && c.Joined.Contains(channel)))
                        outgoing.Add((c, (JsonObject)change.DeepClone()));
            }
        }
        if (answer == null) return;
        // Denials and history answers wait here as well. The sender gets its answer before the
        // broadcast, which also reaches the sender if it joined the channel.
        if (hold != null) await hold;
        await from.SendAsync(answer);
        foreach (var (to, change) in outgoing) await to.SendAsync(change);
    }

    /// <summary>Stores what the frame changes on the channel; the frame for the channel's sockets, or none.</summary>
    private JsonObject? Apply(string sender, string type, string channel, JsonObject body)
    {
        // Must be called with the state lock held, since it edits the stored messages in place. An
        // unknown player's social id stands in for the name.
        string name = (string?)_server.State.PlayerWithSocialId(sender)?["player_name"] ?? sender;
        var messages = Chat.Channel(channel);
        // The frame carries a copy because a JsonObject can have only one parent; the stored
        // message has to stay free for later use.
        JsonObject Created(string payloadType, string key, JsonNode payload)
        {
            var stored = Chat.NewMessage(sender, name, payloadType, new JsonObject { [key] = payload });
            messages.Add(stored);
            return Frame("message_created", channel, (JsonObject)stored.DeepClone());
        }
        // Returns null when the target id is unknown or that message has no part under the key,
        // for example send_help aimed at a text message. Otherwise the part is edited in place and
        // the version rises, from 1 to 2 on the first update.
        JsonObject? Updated(string key, Action<JsonObject> change)
        {
            var target = messages.FirstOrDefault(m => (string?)m["id"] == (string?)body["target_message_id"]);
            if (target?["payload"]?[key] is not JsonObject part) return null;
            change(part);
            target["version"] = TeamServerState.Long(target["version"]) + 1;
            target["updated_at"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            return Frame("message_updated", channel, (JsonObject)target.DeepClone());
        }
        return type switch
        {
            "new_message" => Created("text", "text_message", JsonValue.Create((string?)body["body"] ?? "")!),
            "request_help" => Created("help_request", "help_request",
                new JsonObject { ["requested"] = TeamServerState.Long(body["requested"]), ["received"] = 0, ["senders"] = new JsonArray() }),
            "grant_reward" => Created("reward", "reward",
                new JsonObject { ["reward_id"] = (string?)body["reward_id"], ["max_receiver"] = TeamServerState.Long(body["max_receiver"]), ["receivers"] = new JsonArray() }),
            "send_help" => Updated("help_request", part =>
            {
                // The count and the sender list grow together: a new request holds 0 and an empty
                // list, and the first send_help leaves 1 and one entry.
                part["received"] = TeamServerState.Long(part["received"]) + 1;
                ((JsonArray)part["senders"]!).Add(sender);
            }),
            "claim_reward" => Updated("reward", part => ((JsonArray)part["receivers"]!).Add(sender)),
            _ => null,
        };
    }

    /// <summary>
    /// The payload becomes a child of the new frame, so it must not already have a parent; callers
    /// pass a fresh object or a clone.
    /// </summary>
    public static JsonObject Frame(string type, string channel, JsonObject payload)
        => new() { ["id"] = Guid.NewGuid().ToString("D"), ["type"] = type, ["channel"] = channel, ["payload"] = payload };

    // ----- what tests make the server do -----

    private List<ChatConnection> Open(string socialId)
    {
        // ConnectionsOf builds a new list, so callers can await sends while sockets come and go.
        lock (_server.State) return Chat.ConnectionsOf(socialId);
    }

    /// <summary>Sends the text as it stands to every open socket of the player.</summary>
    public async Task PushTextAsync(string socialId, string text)
    {
        foreach (var c in Open(socialId)) await c.SendTextAsync(text);
    }

    /// <summary>Stores a message on the channel and tells every socket that joined it.</summary>
    public async Task PushMessageAsync(string channel, JsonObject message, string type = "message_created")
    {
        // Only "message_created" adds to the channel's store; any other type is broadcast and
        // leaves the stored messages as they were.
        List<ChatConnection> to;
        lock (_server.State)
        {
            if (type == "message_created") Chat.Channel(channel).Add((JsonObject)message.DeepClone());
            to = Chat.Connections.Where(c => c.IsOpen && c.Joined.Contains(channel)).ToList();
        }
        foreach (var c in to) await c.SendAsync(Frame(type, channel, (JsonObject)message.DeepClone()));
    }

    /// <summary>
    /// The parts form one message: three parts go out as three frames, with only the last marked as
    /// the end.
    /// </summary>
    public async Task PushPartsAsync(string socialId, WebSocketMessageType type, params byte[][] parts)
    {
        foreach (var c in Open(socialId)) await c.SendPartsAsync(type, parts);
    }

    public async Task CloseAsync(string socialId, WebSocketCloseStatus status)
    {
        // With the status Empty, the connection writes a bare close frame and this description is
        // not sent.
        foreach (var c in Open(socialId)) await c.CloseAsync(status, "closed by the test");
    }

    /// <summary>
    /// Releases whatever could keep a request open: held acknowledgments, live sockets and stalled
    /// upgrades. TrySetResult does no harm if the test has already completed the hold. The
    /// cancellation is final for this endpoint, so upgrades stalled afterwards return at once.
    /// </summary>
    public void DropAll()
    {
        List<ChatConnection> all;
        lock (_server.State)
        {
            all = _server.State.Chat.Connections.ToList();
            // A held acknowledgment would keep its request, and so the server's stop, waiting.
            _server.State.Chat.AckHold?.TrySetResult();
        }
        foreach (var c in all) c.Drop();
        _stopping.Cancel();
    }

    private readonly CancellationTokenSource _stopping = new();

    /// <summary>
    /// Aborting makes the pending receive fail, which ends ReceiveAsync and lets HandleAsync take
    /// the connection off the list.
    /// </summary>
    public void Drop(string socialId)
    {
        foreach (var c in Open(socialId)) c.Drop();
    }
}
