using System.Reflection;
using GrendalSocial;
using GrendalSocial.Chat.Core;
using GrendalSocial.Chat.Interface;
using GrendalSocial.Model;
using StandInServers;

namespace Game.Tests.Chat;

public class GrendalChatTests : ChatTestEngine
{
    [Fact]
    public void AConnect_OpensTheSocket_AndJoinsThePersonalChannelOnce_AfterTheListenersHeard()
    {
        SignedIn();
        var heard = new List<string>();
        // Each report is stored with the number of join frames the server had at that moment, so
        // "True frames=0" shows that the listener ran before the join arrived.
        GrendalChat.OnConnectionStatusChanged += up => heard.Add(up + " frames=" + OnChat(c => c.FramesOf("connect").Count));
        Assert.True(Await(GrendalChat.ConnectAsync()));
        Assert.True(PumpUntil(() => Sent("connect").Count == 1));
        Tick(5);
        var join = Assert.Single(Sent("connect"));
        Assert.Equal("player_" + MySocialId, (string?)join["channel"]);
        Assert.Equal("{}", join["payload"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal(new[] { "True frames=0" }, heard);
        Assert.True(Log.Contains("<GrendalChat> ConnectAsync: Connection successful."));
        Assert.Equal(WebSocketState.Open, ChatState);
    }

    [Fact]
    public void ASecondConnectWhileTheFirstRuns_ReturnsFalseAtOnce_AndOneOnAnOpenSocketSendsNothing()
    {
        SignedIn();
        var first = GrendalChat.ConnectAsync();
        // No frame is pumped between the two calls, so the first is still running. The second must
        // already be complete, which also means that reading Result cannot block.
        var second = GrendalChat.ConnectAsync();
        Assert.True(second.IsCompleted);
        Assert.False(second.Result);
        Assert.True(Log.Contains("<GrendalChat> ConnectAsync: Connection already in progress."));
        Assert.True(Await(first));

        Assert.True(PumpUntil(() => Sent("connect").Count == 1));
        Assert.True(Await(GrendalChat.ConnectAsync()));
        Assert.True(Log.Contains("<GrendalChat> ConnectAsync: Already connected."));
        Tick(5);
        Assert.Single(Sent("connect"));
        Assert.Equal(1, OnChat(c => c.UpgradeRequests));
    }

    [Fact]
    public void WithoutASocialId_TheConnectFailsBeforeAnythingIsSent()
    {
        // StartTeams without SignIn leaves the player without a social id. The upgrade count of 0
        // shows that the check comes before any network work.
        StartTeams();
        Assert.False(Await(GrendalChat.ConnectAsync()));
        Assert.True(Log.Contains("<GrendalChat> ConnectAsync: Player social ID is empty."));
        Assert.True(Log.Contains("<GrendalChat> ConnectAsync: Pre-connection error: Player social ID is empty for ConnectAsync."));
        Assert.Equal(0, OnChat(c => c.UpgradeRequests));
    }

    [Fact]
    public void TheSocialIdIsEscapedInTheQuery_AndTheTokenNeverReachesTheLog()
    {
        StartTeams();
        // Unescaped, this id would add a second social_id parameter to the query. Escaped, it
        // travels as the one value a%26social_id%3Db%20c.
        SetLocalSocialId("a&social_id=b c");
        var connect = GrendalChat.ConnectAsync();
        // A refused upgrade leaves the connect to its timeout, which the frames below run out whether or not the
        // server has answered by then: its refusal is waited for first.
        Assert.True(PumpHoldingTime(() => OnChat(c => c.RefusedUpgrades) == 1));
        Assert.True(AdvanceUntilEventually(() => connect.IsCompleted, 16f));
        Assert.False(connect.Result);
        Assert.True(Log.Contains("social_id=a%26social_id%3Db%20c&token=***"));
        // A JWT starts with "ey", the Base64 form of its opening brace and quote, so this finds a
        // token logged in clear.
        Assert.DoesNotContain(Log.Messages, l => l.Contains("token=ey"));
        // The server read one social id, which names nobody it knows, and refused.
        Assert.Equal(1, OnChat(c => c.RefusedUpgrades));
    }

    [Fact]
    public void ARefusedServer_EndsTheConnectAfterFifteenSecondsOfScaledTime()
    {
        StartWithChatOrigin("ws://127.0.0.1:" + LoopbackPort.Refusing());
        SignIn();
        float start = ScaledTime;
        var connect = GrendalChat.ConnectAsync();
        // The refused socket is reported before the fifteen seconds run, however slowly the machine tells it.
        Assert.True(PumpHoldingTime(() => Log.Contains("<ChatClient> ") && Log.Contains("WebSocket Error")));
        // The end is bracketed: not done after 14.5 seconds, done soon after. Completion is
        // noticed only between frames of a quarter second, which is why the range below reaches a
        // little past 15.
        Assert.False(AdvanceUntil(() => connect.IsCompleted, 14.5f));
        Assert.True(AdvanceUntilEventually(() => connect.IsCompleted, 2f));
        Assert.False(connect.Result);
        Assert.InRange(ScaledTime - start, 14.9f, 15.6f);
        Assert.True(Log.Contains("<GrendalChat> ConnectAsync: Connection attempt timed out."));
        Assert.True(Log.Contains("<ChatClient> ") && Log.Contains("WebSocket Error"));
        // A first connect that fails does not start the retry loop; that is for connections that
        // were lost.
        Assert.False(Log.Contains("Starting Reconnection Loop."));
    }

    [Fact]
    public void WithTheServerGone_ALossRetriesFiveTimesAfterGrowingWaits_ThenStopsForGood()
    {
        Connected();
        var heard = new List<bool>();
        GrendalChat.OnConnectionStatusChanged += heard.Add;
        var attempts = new List<float>();
        // Refusing has to be on before the drop, or the first retry could succeed.
        StopTheServer();
        ChatSocket.Drop(MySocialId);
        Assert.True(PumpUntil(() => heard.Count > 0));
        float lost = ScaledTime;

        Assert.True(AdvanceUntilEventually(() => Log.Contains("Max reconnection attempts reached. Stopping reconnection process."), 140f));
        // The waits add up to 2 + 4 + 8 + 16 + 30 = 60 seconds, and five attempts that each run
        // into the 15-second timeout add 75, which gives 135. The waits double up to the fourth;
        // the fifth is 30000 ms and not 32000.
        Assert.True(ScaledTime - lost <= 135.5f, "took " + (ScaledTime - lost));
        Assert.False(heard[0]);
        Assert.DoesNotContain(true, heard);
        foreach (var (n, wait) in new[] { (1, 2000), (2, 4000), (3, 8000), (4, 16000), (5, 30000) })
            Assert.True(Log.Contains($"<GrendalChat> Reconnection attempt {n}/5. Waiting {wait}ms."), "attempt " + n);
        Assert.Equal(5, Log.Count("Reconnection Loop: Attempting ConnectAsync"));

        // Two more minutes are far longer than the longest wait, so a sixth attempt would show up
        // in the count.
        Advance(120f, 0.33f);
        Assert.Equal(5, Log.Count("Reconnection Loop: Attempting ConnectAsync"));
        Assert.False(GrendalChat.IsAttemptingReconnection);
    }

    [Fact]
    public void ALossWithTheServerStillUp_ReconnectsAfterTwoSeconds_AndJoinsThePersonalChannelAgain()
    {
        Connected();
        var heard = new List<bool>();
        GrendalChat.OnConnectionStatusChanged += heard.Add;
        ChatSocket.Drop(MySocialId);
        // Two joins and two upgrades are expected in total, because the server's counts include
        // the first connection made by Connected.
        Assert.True(AdvanceUntilEventually(() => heard.Count >= 2 && ChatState == WebSocketState.Open && Sent("connect").Count == 2, 10f));
        Assert.Equal(new[] { false, true }, heard.Take(2));
        Assert.True(Log.Contains("Reconnection attempt 1/5. Waiting 2000ms."));
        Assert.True(Log.Contains("Connection established. Reconnection process reset."));
        Assert.False(Log.Contains("Max reconnection attempts reached"));
        Assert.Equal(2, OnChat(c => c.UpgradeRequests));
    }

    [Fact]
    public void AFlappingServer_SeesAtMostOneAttemptEveryTwoSeconds()
    {
        Connected();
        // The server now closes each new socket at once, so attempts succeed and are lost again
        // instead of being refused.
        OnChat(c => c.CloseAtOnce = true);
        ChatSocket.Drop(MySocialId);
        var upgrades = new List<(int Count, float At)>();
        float start = ScaledTime;
        var bound = System.Diagnostics.Stopwatch.StartNew();
        while (ScaledTime - start < 30f)
        {
            // The clock stands while a socket is being opened or is open: the attempt and the server's close take
            // real time, and only the wait between attempts is what this counts. A server that never closes still
            // lets the clock go on after a while.
            Engine.Tick(ChatState == WebSocketState.Closed || bound.Elapsed > TimeSpan.FromSeconds(60) ? 0.1f : 0f);
            Thread.Sleep(2);
            int n = OnChat(c => c.UpgradeRequests);
            // An entry is added only when the count changes, with the scaled time of the change.
            // The first entry is the count already there, 1 from Connected, so five entries mean
            // four further attempts.
            if (upgrades.Count == 0 || upgrades[^1].Count != n) upgrades.Add((n, ScaledTime));
        }
        Assert.True(upgrades.Count >= 5, "only " + upgrades.Count + " attempts in 30 s");
        // The gap of 1.9 allows one frame of 0.1 seconds below the two-second wait.
        for (int i = 1; i < upgrades.Count; i++)
            Assert.True(upgrades[i].At - upgrades[i - 1].At >= 1.9f, $"attempts {upgrades[i - 1].At} and {upgrades[i].At}");
    }

    [Fact]
    public void ALossReportedWhileAConnectRuns_IsSkipped_AndTheConnectsEndStartsTheReconnection()
    {
        SignedIn();
        bool dropped = false;
        GrendalChat.OnConnectionStatusChanged += up =>
        {
            // Only the first connected report drops the socket; without the guard the reconnected
            // one would be dropped too, and the final wait for an open socket could not be relied
            // on.
            if (!up || dropped) return;
            dropped = true;
            // The server goes while the connect still has its personal join to send.
            ChatSocket.Drop(MySocialId);
            // Sleeping inside the handler holds up the connect, which raised this event, while the
            // drop takes effect. The loss is then reported with Connecting=True.
            Thread.Sleep(200);
        };
        Await(GrendalChat.ConnectAsync());
        Assert.True(AdvanceUntilEventually(() => Log.Contains("Starting Reconnection Loop."), 5f));
        Assert.True(Log.Contains("<GrendalChat> Skipping reconnection. Initialized=True, Connecting=True, AttemptingRec=False, ExplicitDisc=False")
            && Log.Contains("Connection lost while connecting. Initiating reconnection process."));
        // Every loss report came while the connect ran, so only the connect's end could start the reconnection.
        Assert.False(Log.Contains("Initiating reconnection process due to ChatClient status change."));
        Assert.True(AdvanceUntilEventually(() => ChatState == WebSocketState.Open && OnChat(c => c.UpgradeRequests) == 2, 10f));
    }

    [Fact]
    public void AConnectedReportDuringAWait_EndsTheLoopWithoutTheMaxAttemptsLine()
    {
        Connected();
        StopChatAcceptingForAWhile(out var resume);
        ChatSocket.Drop(MySocialId);
        // The first attempt waits 2 seconds and may take 15 more to time out, so the second line
        // comes at about 17, well within 40. Service resumes during the 4-second wait that line
        // announces.
        Assert.True(AdvanceUntilEventually(() => Log.Contains("Reconnection attempt 2/5."), 40f));
        resume();
        Assert.True(AdvanceUntilEventually(() => ChatState == WebSocketState.Open, 40f));
        // A loop still running would use up its remaining attempts in this minute and could log
        // the maximum line.
        Advance(60f, 0.33f);
        Assert.False(Log.Contains("Max reconnection attempts reached"));
        Assert.Equal(WebSocketState.Open, ChatState);
    }

    /// <summary>
    /// Replaces the player by reflection and without a sign-in, so the server does not know the id.
    /// The member names are plain strings: renaming the field or the property breaks this at run
    /// time, not when compiling.
    /// </summary>
    private void SetLocalSocialId(string socialId)
    {
        var inner = typeof(Social).GetField("_socialInternal", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(Social.Instance)!;
        inner.GetType().GetProperty("Player")!.SetValue(inner, new Player { socialId = socialId, playerName = "Odd" });
    }

    /// <summary>
    /// Sets only the flag for new connections; the test ends the open one itself with Drop.
    /// </summary>
    private void StopTheServer() => OnChat(c => c.RefuseAll = true);

    /// <summary>
    /// Hands back the action that lifts the refusal, so the test chooses the moment between two
    /// attempts.
    /// </summary>
    private void StopChatAcceptingForAWhile(out Action resume)
    {
        OnChat(c => c.RefuseAll = true);
        resume = () => OnChat(c => c.RefuseAll = false);
    }
}
