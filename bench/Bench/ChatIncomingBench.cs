/*
 * Measures the path of a chat frame from raw bytes to the sorted message list. FeedTransport
 * stands in for the socket and raises OnMessage directly, ChatClient parses the bytes, and
 * TeamChatManager keeps the messages. Each of five rounds builds its own client and chat, fills
 * the list untimed, then times the second thousand frames; the fastest round is reported. The
 * engine runs on a temporary data folder that is removed at the end.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;
using Engine;
using GrendalSocial.Chat.Core;
using GrendalSocial.Chat.Interface;
using GrendalSocial.Chat.TeamChat;

namespace Bench;

/// <summary>
/// What an incoming team message costs on the main thread: 1,000 "message_created" frames parsed by the protocol
/// client, converted by the team chat and sorted into its list, which grows from 1,000 to 2,000 messages.
/// </summary>
public sealed class ChatIncomingBench : IBenchmark
{
    public string Name => "chat-incoming";

    private const int Held = 1000;
    private const int Frames = 1000;
    /// <summary>
    /// Has to be the channel the chat built for team "bench" takes messages from; otherwise the
    /// count check in OneRound throws.
    /// </summary>
    private const string Channel = "team_bench";

    /// <summary>A transport that only hands the bench's bytes to the client.</summary>
    private sealed class FeedTransport : IWebSocketClient
    {
        /// <summary>
        /// This transport raises only OnMessage, so the other events accept handlers and drop them.
        /// </summary>
        public event Action? OnOpen { add { } remove { } }
        public event Action<string>? OnClose { add { } remove { } }
        public event Action<string>? OnError { add { } remove { } }
        public event Action<byte[]>? OnMessage;
        public WebSocketState State => WebSocketState.Open;
        public Task ConnectAsync(string url, Dictionary<string, string> headers) => Task.CompletedTask;
        public Task CloseAsync() => Task.CompletedTask;
        public Task SendTextAsync(string text) => Task.CompletedTask;
        /// <summary>
        /// Throws if nothing has subscribed yet, so the client has to be built first. Handlers run
        /// on the calling thread, inside the timed loop.
        /// </summary>
        public void Feed(byte[] frame) => OnMessage!(frame);
    }

    public void Run(TextWriter output)
    {
        string dir = Path.Combine(Path.GetTempPath(), "epoch-bench-chat-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            using var engine = new EngineRuntime(new EngineOptions { DataPath = dir });
            var rounds = new List<double>();
            for (int round = 0; round < 5; round++) rounds.Add(OneRound());
            output.WriteLine($"   {Frames} created frames into a list of {Held} -> {Held + Frames}: {rounds.Min():F1} us a frame (best of 5; rounds {string.Join(", ", rounds.Select(r => r.ToString("F1")))})");
        }
        finally
        {
            // The engine's using scope ends with the try block, so it is disposed before its
            // folder goes. An IOException only leaves the folder behind and does not lose the
            // results.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static double OneRound()
    {
        var transport = new FeedTransport();
        var client = new ChatClient(transport);
        // The team chat reads its client from the connection facade, which the bench fills in by hand.
        typeof(GrendalChat).GetField("_chatClientInstance", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, client);
        var chat = (TeamChatManager)typeof(TeamChatManager)
            .GetConstructor(BindingFlags.NonPublic | BindingFlags.Instance, new[] { typeof(string) })!.Invoke(new object[] { "bench" });

        var random = new System.Random(3);
        // Ids "0000000" to "0001999" in a shuffled order that seed 3 repeats each round. As the
        // frames share one created_at, arrival order and time do not give the id order.
        var ids = Enumerable.Range(0, Held + Frames).Select(i => i.ToString("D7")).OrderBy(_ => random.Next()).ToList();
        foreach (var id in ids.Take(Held)) transport.Feed(Frame(id));
        // ToList encodes the frames here, before the clock starts.
        var frames = ids.Skip(Held).Select(Frame).ToList();

        var watch = Stopwatch.StartNew();
        foreach (var frame in frames) transport.Feed(frame);
        watch.Stop();
        // A message lost, merged or still pending would make the timing meaningless, so the round
        // fails instead.
        if (chat.Messages.Count != Held + Frames) throw new InvalidOperationException("the chat holds " + chat.Messages.Count);
        client.Dispose();
        return watch.Elapsed.TotalMilliseconds * 1000 / Frames;
    }

    /// <summary>
    /// The last two digits of the id choose the sender: "0001234" comes from "social-p34", which
    /// gives 100 senders.
    /// </summary>
    private static byte[] Frame(string id) => Encoding.UTF8.GetBytes(
        "{\"id\":\"f" + id + "\",\"type\":\"message_created\",\"channel\":\"" + Channel + "\",\"payload\":{\"id\":\"" + id +
        "\",\"sender\":\"social-p" + id[^2..] + "\",\"sender_name\":\"Player " + id[^2..] + "\",\"sender_profile_picture\":\"pic\"," +
        "\"sender_status\":1,\"sender_badge\":2,\"sender_level\":30,\"payload_type\":\"text\",\"payload\":{\"text_message\":\"Message number " + id +
        " for the team\"},\"created_at\":1700000000000,\"updated_at\":1700000000000,\"version\":1}}");
}
