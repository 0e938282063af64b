/*
 * Checks how a signed request is sent, logged and reported, from the signature function up to the
 * mapping of answers onto callbacks. Most tests script an answer for Path, start the request with
 * Post, and pump frames until the returned Outcome is done. The transport has three ends: a
 * response, a transport or parse error, and an HTTP failure. Outcome counts them together so that
 * a double report shows. The last tests look at request bodies and at HandleResponse, which turns
 * a response into success or error one layer higher.
 */
using Engine;
using GrendalSDK;
using GrendalSocial;
using GrendalSocial.Model;
using StandInServers;

namespace Game.Tests.SocialClient;

public class SignedTransportTests : SocialTestEngine
{
    /// <summary>
    /// Inside this class the name hides System.IO.Path.
    /// </summary>
    private const string Path = "/proxy/api/v1/test/echo";

    /// <summary>
    /// Records which callback ran and with what. Calls is raised by all three default callbacks, so
    /// a value above 1 means that one request was reported twice.
    /// </summary>
    private sealed class Outcome
    {
        public GenericResponse<Player>? Response;
        public string? Error;
        /// <summary>
        /// Stays null until the failure callback runs, which keeps "not called" apart from a status
        /// of 0.
        /// </summary>
        public long? FailedStatus;
        public TournamentErrorResponse? FailedBody;
        public int Calls;
        public bool Done => Calls > 0;
    }

    /// <summary>
    /// Starts the request as a coroutine on the SDK core and returns at once, so the outcome fills
    /// only as frames run and the core must already be started. A caller's own onResponse replaces
    /// the counting one, so a success then leaves Done false.
    /// </summary>
    private Outcome Post(string body = """{"user_id":"u1"}""", int timeout = 0, string? url = null, Action<GenericResponse<Player>>? onResponse = null)
    {
        var outcome = new Outcome();
        var routine = new GenericNetworkManager<Player>().PostWithResponseSocial(url ?? ProductionOrigin + Path, body,
            onResponse ?? (r => { outcome.Response = r; outcome.Calls++; }),
            e => { outcome.Error = e; outcome.Calls++; },
            timeout, false,
            req => { outcome.FailedStatus = req.responseCode; outcome.FailedBody = SocialUtils.GetTournamentErrorResponse(req); outcome.Calls++; });
        GrendalCore.Instance!.StartCoroutine(routine);
        return outcome;
    }

    /// <summary>
    /// The last row holds a character outside ASCII, which takes two bytes in UTF-8, so signing in
    /// another encoding would give a different result.
    /// </summary>
    [Theory]
    [InlineData("abc", "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef", "409ab78490413bedfaafec692f316a449b43f9b15ebab4785b3728d59ab19690")]
    [InlineData("", "key", "5d5d139563c95b5967b9bd9a8c9b233a9dedb45072794cd232dc1b74832607d0")]
    [InlineData("ü", "k", "b965440e81bd0bb15fcf7e1c011a79c5cc5b5570d0ecc54b307c25e538c5a496")]
    public void SignString_IsTheLowerCaseHexHmacOfTheUtf8Bytes(string message, string secret, string expected)
    {
        Assert.Equal(expected, GrendalSDK.Utils.SignString(message, secret));
        // One trailing space changes the signature, so the text that is signed has to be exactly
        // the text that is sent.
        Assert.NotEqual(GrendalSDK.Utils.SignString(message, secret), GrendalSDK.Utils.SignString(message + " ", secret));
    }

    /// <summary>
    /// The two functions take their arguments in opposite order: SignString wants the message
    /// first, Sign wants the secret first.
    /// </summary>
    [Fact]
    public void TheAnalyticsSenderSignsWithTheSameFunction()
        => Assert.Equal(GrendalSDK.Utils.SignString("{\"a\":1}", "k"), GrendalSDK.Requests.GrendalRequestSender.Sign("k", "{\"a\":1}"));

    [Fact]
    public void ARequest_CarriesItsFourHeadersVerbatim_AndLogsFourLinesWithoutAHeader()
    {
        StartSocial();
        Server.Script(Path, SocialAnswer.Json("""{"player_name":"Ann"}"""));
        // The space before "n" is deliberate: parsing and rewriting the JSON on the way would drop
        // it, and the comparison with the received body would fail.
        string body = """{"user_id":"u1", "n": 1}""";
        var outcome = Post(body);
        Assert.True(PumpUntil(() => outcome.Done));

        var seen = Assert.Single(Server.To(Path));
        Assert.Equal("POST", seen.Method);
        Assert.True(seen.SignatureValid);
        Assert.Equal("u1", seen.UserId);
        Assert.Equal(body, seen.Body);
        Assert.Equal("application/json", seen.Header("Content-Type"));
        Assert.Equal("gzip", seen.Header("Content-Encoding"));
        Assert.Equal(GrendalSDK.Utils.SignString(body, SocialSecret), seen.Header("Authorization"));
        Assert.Equal(GameId, seen.Header("GameID"));

        // The whole list is compared in order, so an added line, for instance one that prints a
        // header, breaks the test.
        var lines = Log.Messages.Where(m => m.StartsWith("<WEB_REQUEST>")).ToList();
        Assert.Equal(new[]
        {
            "<WEB_REQUEST> URL: " + ProductionOrigin + Path,
            "<WEB_REQUEST> BODY:" + body,
            "<WEB_REQUEST> RES CODE:200",
            "<WEB_REQUEST> RES BODY:{\"player_name\":\"Ann\"}",
        }, lines);
        // The four lines are not the only ones searched: neither the signature nor the secret may
        // appear in any logged message.
        Assert.DoesNotContain(Log.Messages, m => m.Contains(seen.Header("Authorization")!) || m.Contains(SocialSecret));
        Assert.Equal("Ann", outcome.Response!.data!.playerName);
    }

    [Fact]
    public void AWrongSecret_IsRefusedByTheServer()
    {
        // The key is usable but differs from the server's, so the request is sent and then
        // refused, unlike an empty secret, which stops it before sending.
        StartSocial(secret: new string('f', 64));
        var outcome = Post();
        Assert.True(PumpUntil(() => outcome.Done));
        Assert.Equal(401, outcome.FailedStatus);
        Assert.False(Assert.Single(Server.Requests).SignatureValid);
    }

    /// <summary>
    /// Each row gives a label, the scripted answer and the start of the expected text. A readable
    /// 200 or 201 ends as a response, other statuses end as failures, and a dropped connection or
    /// unreadable success body ends as an error. For failures the error code is -1 when the body
    /// cannot be parsed, as with the HTML page, and 0 when it is empty or a JSON null.
    /// </summary>
    public static TheoryData<string, SocialAnswer, string> Dispatch() => new()
    {
        { "201 with a body", new SocialAnswer(201, """{"player_name":"Bo"}"""), "response 201 Bo" },
        { "200 empty", new SocialAnswer(200, ""), "response 200 -" },
        { "404 error body", SocialAnswer.Error(404, 4002, "x"), "failed 404 4002 x" },
        { "500 html page", new SocialAnswer(500, "<html><body>oops</body></html>"), "failed 500 -1 Error parsing response, error: " },
        { "503 empty", new SocialAnswer(503, ""), "failed 503 0 Error code is null" },
        { "502 null", new SocialAnswer(502, "null"), "failed 502 0 Error code is null" },
        { "200 invalid for T", new SocialAnswer(200, """{"level": "many"}"""), "error Error converting value \"many\"" },
        { "dropped", SocialAnswer.Dropped(), "error " },
        { "200 not UTF-8", new SocialAnswer(200, Bytes: new byte[] { 0x7b, 0xff, 0x7d }), "error Could not read the answer" },
    };

    [Theory]
    [MemberData(nameof(Dispatch))]
    public void EachOutcome_ReachesExactlyOneCallback(string name, SocialAnswer answer, string expected)
    {
        StartSocial();
        Server.Script(Path, answer);
        var outcome = Post();
        Assert.True(PumpUntil(() => outcome.Done), name);
        // Done turns true at the first callback, so extra frames are needed to catch a second one.
        Tick(3);
        Assert.Equal(1, outcome.Calls);
        // With Calls at 1 only one branch can apply. A response without data is written as "-",
        // which is how the empty 200 is recognised.
        string actual = outcome.Response != null ? "response " + outcome.Response.responseCode + " " + (outcome.Response.data?.playerName ?? "-")
            : outcome.FailedStatus != null ? "failed " + outcome.FailedStatus + " " + outcome.FailedBody!.ErrorCode + " " + outcome.FailedBody.Message
            : "error " + outcome.Error;
        // Only the start is compared, because the rest of some messages is worded by the platform
        // or the JSON library.
        Assert.StartsWith(expected, actual);
    }

    [Fact]
    public void ASilentServer_EndsInTheErrorPathAfterTheTimeout()
    {
        StartSocial();
        // Eight seconds of silence outlast both the one-second timeout and the six seconds of
        // pumping, so only the timeout can end the request in time.
        Server.Script(Path, SocialAnswer.Silent(TimeSpan.FromSeconds(8)));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var outcome = Post(timeout: 1);
        Assert.True(PumpUntil(() => outcome.Done, 6));
        // The lower bound shows that the timeout was really waited for, and the upper one leaves
        // room for a slow machine while staying below the server's eight seconds.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.9, 4);
        Assert.NotNull(outcome.Error);
        // The code is logged even when no answer came, and is then 0.
        Assert.Contains("<WEB_REQUEST> RES CODE:0", Log.Messages);
    }

    [Fact]
    public void ARequestStoppedByItsOwner_HangsUpAtOnce_AndReportsNothing()
    {
        StartSocial();
        Server.Script(Path, SocialAnswer.Silent(TimeSpan.FromSeconds(30)));
        int calls = 0;
        var routine = GrendalCore.Instance!.StartCoroutine(new GenericNetworkManager<Player>().PostWithResponseSocial(ProductionOrigin + Path,
            """{"user_id":"u1"}""", _ => calls++, _ => calls++, 100, false, _ => calls++));
        // The stop must come after the server has received the request, or there would be no open
        // connection to hang up.
        Assert.True(PumpUntil(() => Server.To(Path).Count == 1));

        GrendalCore.Instance.StopCoroutine(routine);
        // Five seconds is well below both the 30 seconds of silence and the timeout of 100 passed
        // to the request, so only the stop explains the hang-up.
        Assert.True(PumpUntil(() => !Server.Abandoned.IsEmpty, 5), "the server still holds the stopped request");
        Tick(10);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void AThrowingSuccessCallback_IsLogged_AndNeverReportedAsAFailedRequest()
    {
        StartSocial();
        string? error = null;
        // No answer is scripted here; the test server's own reply for this path has to be a
        // success, or the throwing callback would not run.
        var routine = new GenericNetworkManager<Player>().PostWithResponseSocial(ProductionOrigin + "/proxy/api/v1/player", """{"user_id":"u1"}""",
            _ => throw new InvalidOperationException("the host's own bug"), e => error = e, 0, false, null);
        var running = GrendalCore.Instance!.StartCoroutine(routine);
        // The routine itself is polled, since a callback that throws leaves no result to wait for.
        Assert.True(PumpUntil(() => running.IsFinished));
        Assert.Null(error);
        Assert.Contains(Log.Lines, l => l.Type == LogType.Error && l.Message.StartsWith("<WEB_REQUEST> A callback of") && l.Message.Contains("the host's own bug"));
    }

    [Fact]
    public void WithoutASocialServer_ARequestEndsAtOnceInTheErrorPath_WithoutIO()
    {
        WriteSettings("");
        StartCore();
        // StartCore ran without the social settings that StartSocial writes, so this endpoint has
        // no server behind it. Two frames are enough because the failure needs no network.
        var outcome = Post(url: SocialConst.PlayerEp);
        Tick(2);
        Assert.Equal(GenericNetworkManager<Player>.NotConfiguredError, outcome.Error);
        Assert.Empty(Server.Requests);
    }

    [Fact]
    public void WithoutTheSdkCoreOrItsSecret_ARequestFailsWithALogLine_NeverACrash()
    {
        StartSocial(secret: "");
        var outcome = Post();
        Tick(2);
        Assert.Equal(GenericNetworkManager<Player>.NoSecretError, outcome.Error);
        Assert.Empty(Server.Requests);

        // The immediate form removes the core before the next line, so the calls below already
        // find none.
        GameObject.DestroyImmediate(GrendalCore.Instance!.gameObject);
        string? error = null;
        new SocialOps().UpdatePlayer(new Player(), null, null, e => error = e); // a routine nobody runs sends nothing
        Social.Instance.UpdatePlayer(new Player(), null, null, e => error = e);
        // No frame has run since the call, so Social reports the missing core synchronously.
        Assert.Equal(GenericResponseOps.NoCoreError, error);
        Assert.True(Log.Contains("<Social> " + GenericResponseOps.NoCoreError));
    }

    [Fact]
    public void EveryBody_CarriesTheBaseFieldsAndTheRequestIdOfItsMaking()
    {
        StartSocial();
        var a = new PlayerRequest();
        var b = new PlayerRequest();
        Assert.Equal(a.requestId, b.requestId); // the manual clock stands still: the same millisecond
        // The id is the timestamp taken when the request object is made, not when it is sent.
        Assert.Equal(GrendalSDK.Utils.Timestamp(), a.requestId);
        var json = Newtonsoft.Json.Linq.JObject.Parse(new SocialOps().PrepareBodyJson(a));
        Assert.Equal(a.requestId, (long)json["request_id"]!);
        Assert.Equal("android", (string?)json["platform"]);
        Assert.Equal(GrendalCore.Instance!.userId, (string?)json["user_id"]);
        // The session id in the body is the start time of the current session.
        Assert.Equal(GrendalCore.GetCurrentSession().start_time, (long)json["session_id"]!);
    }

    [Fact]
    public void HandleResponse_PassesOn200Data_201AsEmpty_AndOtherStatusesAsErrors()
    {
        var results = new List<string>();
        // The 201 carries player "B" and still gives "ok -", because its data is dropped. A 204 is
        // treated as an error although it is a 2xx status, and a missing response gets a fixed
        // text in place of errorMessage.
        foreach (var (code, name) in new[] { (200L, "A"), (201L, "B"), (204L, "C"), (302L, "D") })
            GenericResponseOps.HandleResponse(new GenericResponse<Player> { responseCode = code, data = new Player { playerName = name }, errorMessage = "e" + code },
                p => results.Add("ok " + (p?.playerName ?? "-")), e => results.Add("err " + e));
        GenericResponseOps.HandleResponse<Player>(null, _ => results.Add("ok"), e => results.Add("err " + e));
        Assert.Equal(new[] { "ok A", "ok -", "err e204", "err e302", "err Response is null" }, results);
    }
}
