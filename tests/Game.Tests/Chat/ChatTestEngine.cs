using System.Diagnostics;
using System.Reflection;
using Game.Tests.Teams;
using GrendalSDK;
using GrendalSocial;
using GrendalSocial.Chat.Core;
using GrendalSocial.Chat.Interface;
using GrendalSocial.Chat.Util;
using Newtonsoft.Json.Linq;
using StandInServers;

namespace Game.Tests.Chat;

/// <summary>
/// A signed-in player against the stand-in service, whose chat socket is the same loopback server. Waits the
/// chat measures in scaled time are stepped through with long frames instead of being slept through.
/// </summary>
public abstract class ChatTestEngine : TeamTestEngine
{
    protected ChatServerState ChatServer => Server.State.Chat;
    protected ChatSocketEndpoint ChatSocket => Server.Chat;

    /// <summary>Runs the server's chat state under its lock.</summary>
    protected T OnChat<T>(Func<ChatServerState, T> read)
    {
        lock (Server.State) return read(ChatServer);
    }

    protected void OnChat(Action<ChatServerState> change)
    {
        lock (Server.State) change(ChatServer);
    }

    /// <summary>The stand-in service for everything but the chat, whose origin is the one given.</summary>
    protected void StartWithChatOrigin(string chatOrigin)
    {
        SynchronizationContext.SetSynchronizationContext(Engine.SyncContext);
        var social = new
        {
            environment = "Production",
            production = new { rest = ProductionOrigin, chat = chatOrigin, liveOps = ProductionOrigin, report = ProductionOrigin },
        };
        File.WriteAllText(Path.Combine(DataDir, GrendalSettings.FileName),
            Newtonsoft.Json.JsonConvert.SerializeObject(new { gameId = GameId, gameSecret = SocialSecret, apiHost = "", social }));
        StartCore();
    }

    protected void SignedIn()
    {
        StartTeams();
        SignIn();
    }

    /// <summary>A signed-in player whose chat connection is open.</summary>
    protected void Connected()
    {
        SignedIn();
        Assert.True(Await(GrendalChat.ConnectAsync()), "the chat did not connect");
        Assert.True(PumpUntil(() => OnChat(c => c.FramesOf("connect").Count) >= 1));
    }

    /// <summary>The address the facade uses, for tests that drive the transport or the client directly.</summary>
    protected string ChatUrl(string? socialId = null, string? token = null)
    {
        var core = GrendalCore.Instance!;
        token ??= JwtHelper.GenerateJwtToken(core.userId, core.gameID, core.gameSecret, null);
        return SocialConst.ChatEp + "/ws/es?social_id=" + Uri.EscapeDataString(socialId ?? MySocialId) + "&token=" + token;
    }

    /// <summary>Advances scaled time by the given seconds in long frames, letting socket work come back between them.</summary>
    protected void Advance(float seconds, float frame = 0.25f)
    {
        for (float t = 0; t < seconds - 1e-4f;)
        {
            if (Step(frame)) t += frame;
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps long frames until the condition holds; false after the given scaled seconds.</summary>
    protected bool AdvanceUntil(Func<bool> condition, float seconds, float frame = 0.25f)
    {
        for (float t = 0; t < seconds;)
        {
            if (condition()) return true;
            if (Step(frame)) t += frame;
            Thread.Sleep(2);
        }
        return condition();
    }

    private static readonly TimeSpan LongestOpening = TimeSpan.FromSeconds(10);
    private readonly Stopwatch _opening = new();

    /// <summary>
    /// One frame of the given length, or one of none while the facade's socket is being opened: the opening runs in
    /// real time, and in long frames a busy machine's slow answer would use up the fifteen seconds of scaled time
    /// the facade gives it. An opening that takes longer than a server that answers at all would gets its frames
    /// again, so it still ends by its timeout. True when the frame had its length.
    /// </summary>
    private bool Step(float frame)
    {
        if (ChatState != WebSocketState.Connecting) _opening.Reset();
        else if (!_opening.IsRunning) _opening.Start();
        bool hold = _opening.IsRunning && _opening.Elapsed < LongestOpening;
        Engine.Tick(hold ? 0f : frame);
        return !hold;
    }

    /// <summary>
    /// For what must happen: <see cref="AdvanceUntil"/>, then, since the socket work it set off runs in real time
    /// and a busy machine may not have finished it, a few more seconds of frames with next to no scaled time.
    /// </summary>
    protected bool AdvanceUntilEventually(Func<bool> condition, float seconds, float frame = 0.25f)
    {
        if (AdvanceUntil(condition, seconds, frame)) return true;
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Engine.Tick(0.001f);
            Thread.Sleep(5);
        }
        return condition();
    }

    /// <summary>
    /// Waits for socket work (the server reading a frame, an answer on its way in) with frames of no length, so
    /// the chat's own waits in scaled time stand still meanwhile, however slowly a busy machine does the work.
    /// </summary>
    protected bool PumpHoldingTime(Func<bool> condition, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Engine.Tick(0f);
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>
    /// Waits for the task with frames of no length. A send waits ten seconds of scaled time for its
    /// acknowledgment; frames that moved the clock while the answer came would let a slow machine run it out.
    /// </summary>
    protected new T Await<T>(Task<T> task, double seconds = 10)
    {
        Assert.True(PumpHoldingTime(() => task.IsCompleted, seconds), "the task did not end within " + seconds + " s");
        return task.GetAwaiter().GetResult();
    }

    protected new void Await(Task task, double seconds = 10)
    {
        Assert.True(PumpHoldingTime(() => task.IsCompleted, seconds), "the task did not end within " + seconds + " s");
        task.GetAwaiter().GetResult();
    }

    protected float ScaledTime => Engine.TimeState.time;

    protected void Push(string text, string? socialId = null) => ChatSocket.PushTextAsync(socialId ?? MySocialId, text).GetAwaiter().GetResult();

    protected static string Frame(string type, string channel, System.Text.Json.Nodes.JsonObject payload)
        => ChatSocketEndpoint.Frame(type, channel, payload).ToJsonString();

    protected static string Frame(string type, string channel, object payload)
        => new JObject { ["id"] = Guid.NewGuid().ToString(), ["type"] = type, ["channel"] = channel, ["payload"] = JToken.FromObject(payload) }.ToString(Newtonsoft.Json.Formatting.None);

    /// <summary>The frames the server received on a channel, of a type, in order.</summary>
    protected List<JObject> Sent(string type, string? channel = null)
        => OnChat(c => c.Received.Where(r => (string?)r.Frame["type"] == type && (channel == null || (string?)r.Frame["channel"] == channel))
            .Select(r => JObject.Parse(r.Frame.ToJsonString())).ToList());

    /// <summary>The raw delegate of a client event, to see who listens.</summary>
    protected static int ListenerCount(object target, string eventName)
    {
        var field = target.GetType().GetField(eventName, BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static);
        return (field?.GetValue(target) as Delegate)?.GetInvocationList().Length ?? 0;
    }

    protected static WebSocketState ChatState => GrendalChat.ConnectionState;
}
