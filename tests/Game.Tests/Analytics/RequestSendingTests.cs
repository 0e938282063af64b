/*
 * Runs the request queue against a local HTTP server and checks that requests arrive signed, in
 * order and once, whether the server fails, is down or the game restarts. StartGame writes the
 * host into the settings, starts the core and shortens the back-off; QueueEvents records events
 * and returns the pending ids. PumpUntil then drives the engine until a condition holds, and the
 * server's Requests and Delivered() show what arrived. The short policy is set on a queue object,
 * so tests that must send after Restart() set it again.
 */
using System.Security.Cryptography;
using System.Text;
using GrendalSDK;
using GrendalSDK.Requests;

namespace Game.Tests.Analytics;

public class RequestSendingTests : AnalyticsTestEngine
{
    // Back-off in engine time, so the retries cost frames rather than real seconds.
    private static readonly GrendalSendPolicy Quick = new(FirstRetrySeconds: 0.1f, LongestRetrySeconds: 0.4f, RequestTimeoutSeconds: 2f, ShutdownGraceSeconds: 1f);

    /// <summary>
    /// Collected so that Dispose can stop every server the test started, including after a failed
    /// assertion.
    /// </summary>
    private readonly List<PublisherTestServer> _servers = new();

    /// <summary>
    /// Blocks until the server listens, so its port is known before the settings are written. Port
    /// 0 lets the system choose one; a fixed port lets a server appear later at an address the game
    /// already uses.
    /// </summary>
    private PublisherTestServer StartServer(int port = 0)
    {
        var server = PublisherTestServer.StartAsync(port).GetAwaiter().GetResult();
        _servers.Add(server);
        return server;
    }

    private void StartGame(string host)
    {
        WriteSettings(host);
        StartCore();
        Queue.Policy = Quick;
    }

    /// <summary>
    /// Returns the ids of the whole pending queue, oldest first, not just those of the given names;
    /// the two match when the queue was empty before.
    /// </summary>
    private List<string> QueueEvents(params string[] names)
    {
        foreach (var name in names) Grendal.Event(name, 3);
        return Queue.Pending.Select(r => r.id).ToList();
    }

    [Fact]
    public void AServerThatFailsAndThenSucceeds_GetsEveryRequestOnceAndInOrder()
    {
        var server = StartServer();
        // The first two answers fail, so "first" takes requests 1 to 3, and "second" and "third"
        // take 4 and 5. That makes five in all, and later requests wait behind the failing one.
        server.Answer = n => n <= 2 ? 503 : 200;
        StartGame(server.Host);
        var ids = QueueEvents("first", "second", "third");

        Assert.True(PumpUntil(() => Queue.Pending.Count == 0));

        Assert.Equal(ids, server.Delivered());
        Assert.Equal(5, server.Requests.Count);
        Assert.All(server.Requests, r => Assert.Equal("/v3/event", r.Path));
        Assert.Equal(new[] { "first", "second", "third" }, server.Requests.Where(r => r.Status == 200).Select(r => (string)Newtonsoft.Json.Linq.JObject.Parse(r.Body)["type"]!));
        Assert.True(Log.Contains("failed (HTTP 503)"));

        // Delivery must also be remembered on disk: a request still in the file would come back as
        // pending here.
        Restart();
        Tick();
        Assert.Empty(Queue.Pending);
    }

    /// <summary>
    /// The second value says whether the status is worth another try: 408, 429 and the 5xx codes
    /// are, while the other 4xx codes listed here drop the request.
    /// </summary>
    [Theory]
    [InlineData(400, false)]
    [InlineData(403, false)]
    [InlineData(404, false)]
    [InlineData(408, true)]
    [InlineData(429, true)]
    [InlineData(500, true)]
    [InlineData(503, true)]
    public void ARequestRefusedForGood_IsDroppedOnce_AndTheNextIsSentOnce(int firstAnswer, bool retried)
    {
        var server = StartServer();
        server.Answer = n => n == 1 ? firstAnswer : 200;
        StartGame(server.Host);
        var ids = QueueEvents("refused", "after");

        Assert.True(PumpUntil(() => Queue.Pending.Count == 0));

        var received = server.Requests.OrderBy(r => r.Number).Select(r => r.RequestId).ToList();
        // With 503 the server sees the first id twice and then the second; with 400 it sees each
        // id once, and the first is never delivered.
        Assert.Equal(retried ? new[] { ids[0], ids[0], ids[1] } : new[] { ids[0], ids[1] }, received);
        Assert.Equal(retried ? ids : new List<string> { ids[1] }, server.Delivered());
        int dropLines = Log.Messages.Count(m => m.Contains("refused the request to /v3/event (HTTP " + firstAnswer + ")"));
        Assert.Equal(retried ? 0 : 1, dropLines);
        Assert.DoesNotContain(Log.Messages, m => m.Contains(Secret, StringComparison.Ordinal));

        Restart();
        Tick();
        Assert.Empty(Queue.Pending);
    }

    [Fact]
    public void AServerThatIsDown_LosesNothing_AndTheNextRunDeliversEachRequestOnce()
    {
        // Reserves a port number on which nothing listens yet, so the first run's connections fail
        // without any HTTP answer.
        int port = StandInServers.LoopbackPort.Free();
        StartGame("http://127.0.0.1:" + port);
        var ids = QueueEvents("a", "b", "c");

        // Waits for two failed tries of the oldest request, so the checks below cover a queue that
        // has really been retried.
        Assert.True(PumpUntil(() => Queue.Pending[0].tryCount >= 2));
        Assert.Equal(ids, Queue.Pending.Select(r => r.id));
        Assert.True(Queue.Pending[0].isOffline);

        // The server takes the port already written in the settings, so the next run reaches it
        // without any change of host.
        var server = StartServer(port);
        Restart();
        Queue.Policy = Quick;
        Assert.True(PumpUntil(() => Queue.Pending.Count == 0));

        Assert.Equal(ids, server.Delivered());
        Assert.Equal(3, server.Requests.Count);
    }

    [Fact]
    public void ARestartBetweenFailingAndSucceeding_SendsTheQueueOnceInTheNextRun()
    {
        var server = StartServer();
        server.Answer = _ => 500;
        StartGame(server.Host);
        var ids = QueueEvents("level_one", "level_two");
        Assert.True(PumpUntil(() => Queue.Pending[0].tryCount >= 2));

        Restart();
        server.Answer = _ => 200;
        Queue.Policy = Quick;
        Assert.True(PumpUntil(() => Queue.Pending.Count == 0));
        // Ten more frames with an empty queue give a stray second delivery the chance to show up
        // in Delivered().
        Tick(10);

        Assert.Equal(ids, server.Delivered());
        Assert.All(server.Requests.Where(r => r.Status != 200), r => Assert.Equal(500, r.Status));
    }

    [Fact]
    public void RequestsAreSigned_AndTheSecretIsWrittenNowhere()
    {
        var server = StartServer();
        StartGame(server.Host);
        QueueEvents("signed");
        Grendal.Transaction("Money", 3, 50, 150, "level_end");
        Assert.True(PumpUntil(() => Queue.Pending.Count == 0));
        // Shuts the game down before the files are searched, so that whatever is written at
        // shutdown is covered too.
        Engine.Dispose();

        // Events and transactions go to different paths but leave through one queue, in the order
        // they were reported.
        Assert.Equal(new[] { "/v3/event", "/v3/transaction" }, server.Requests.OrderBy(r => r.Number).Select(r => r.Path));
        foreach (var r in server.Requests)
        {
            // The signature is the lower-case hex HMAC-SHA256 of the body, keyed with the secret.
            // It is recomputed from the text the server received, so changing the body after
            // signing would break it.
            string expected = Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(Secret), Encoding.UTF8.GetBytes(r.Body)));
            Assert.Equal(expected, r.Signature);
            Assert.Equal(GameId, r.GameId);
        }
        Assert.DoesNotContain(Log.Messages, m => m.Contains(Secret, StringComparison.Ordinal));
        foreach (var file in Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories).Where(f => Path.GetFileName(f) != GrendalSettings.FileName))
            Assert.DoesNotContain(Secret, File.ReadAllText(file));
    }

    [Fact]
    public void WithoutAHost_TheQueueKeepsTheNewestUpToItsCap_AcrossARestart()
    {
        StartGame("");
        // Eight events against a cap of five push out e0, e1 and e2, one log line each, and leave
        // e3 to e7.
        Queue.Capacity = 5;
        QueueEvents("e0", "e1", "e2", "e3", "e4", "e5", "e6", "e7");
        Tick(30);

        string[] kept = { "e3", "e4", "e5", "e6", "e7" };
        Assert.Equal(kept, Queue.Pending.Select(TypeOf));
        Assert.Equal(3, Log.Count("dropped the oldest request"));
        // The analytics log has every event, dropped or not.
        Assert.Equal(new[] { "e0", "e1", "e2", "e3", "e4", "e5", "e6", "e7" }, Records("/v3/event").Select(r => (string)r["type"]!));

        Restart();
        Assert.Equal(kept, Queue.Pending.Select(TypeOf));
        // The thirty frames above made no attempt, so the try count is still 0 after the reload.
        Assert.All(Queue.Pending, r => Assert.Equal(0, r.tryCount));
    }

    [Fact]
    public void AQueueFileCutShortByACrash_KeepsItsWholeLinesAndTakesNewOnes()
    {
        StartGame("");
        QueueEvents("kept");
        // The game must be closed first, so that the torn text lands behind its last write. The
        // half record has no line end, just as a write cut off midway would leave it.
        Engine.Dispose();
        File.AppendAllText(Path.Combine(DataDir, GrendalRequestQueue.QueueFileName), "{\"add\":{\"id\":\"torn\",\"url\":\"/v3/ev");

        Restart();
        Assert.Equal(new[] { "kept" }, Queue.Pending.Select(TypeOf));
        Assert.True(Log.Contains("damaged line(s)"));
        // The new record is added behind the torn text. Had it been joined to that line, it would
        // be lost with it, and the second restart would not find "after".
        QueueEvents("after");

        Restart();
        Assert.Equal(new[] { "kept", "after" }, Queue.Pending.Select(TypeOf));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("ftp://files.example", false)]
    [InlineData("127.0.0.1:1", true)]
    public void OnlyAnHttpHostIsTried(string host, bool tried)
    {
        StartGame(host);
        Queue.Policy = Quick with { RequestTimeoutSeconds = 0.5f };
        QueueEvents("x");
        // The untried hosts always use up the whole wait, so it is kept to 0.3 seconds; the tried
        // one returns at its first attempt. The address without a scheme counts as an HTTP host.
        bool wasTried = PumpUntil(() => Queue.Pending[0].tryCount > 0, seconds: tried ? 5 : 0.3);
        Assert.Equal(tried, wasTried);
        Assert.Single(Queue.Pending);
    }

    private static string TypeOf(GrendalRequest r) => (string)Newtonsoft.Json.Linq.JObject.Parse(r.data)["type"]!;

    /// <summary>
    /// The game is shut down first, while its servers can still answer, and the servers are stopped
    /// after that.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        foreach (var s in _servers) s.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
