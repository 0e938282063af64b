/*
 * Runs WebRequest against a local test server and checks how a request ends: its result kind,
 * status, text and error. A test scripts the answer for a path, builds a request with SignedPost,
 * sends it and polls with WaitDone, as completion arrives without any engine tick. The server is
 * started before a test and disposed after it, so scripts and recorded requests do not carry over.
 */
using System.Diagnostics;
using System.Text;
using Engine;
using StandInServers;

namespace Engine.Tests.Net;

public class WebRequestTests : IAsyncLifetime
{
    private const string Secret = "engine-test-secret";
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before it runs the test method.
    /// </summary>
    private SocialTestServer _server = null!;

    public async Task InitializeAsync() => _server = await SocialTestServer.StartAsync(Secret);
    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Sleeps in short steps until the request is done or the time is up, so a request that hangs
    /// fails the test instead of blocking the run.
    /// </summary>
    private static void WaitDone(WebRequest request, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!request.isDone && watch.Elapsed.TotalSeconds < seconds) Thread.Sleep(5);
        Assert.True(request.isDone, "the request did not end within " + seconds + " s");
    }

    /// <summary>
    /// The signature is computed over the same byte array that is sent, so any change to the body
    /// on its way would make it invalid. The body is not compressed despite the gzip header; the
    /// header is there to be passed on as it stands.
    /// </summary>
    private WebRequest SignedPost(string path, string body, int timeout = 0)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var request = new WebRequest(_server.Origin + path, WebRequest.MethodPost, bytes) { timeout = timeout };
        request.SetRequestHeader("Content-Type", "application/json");
        request.SetRequestHeader("Content-Encoding", "gzip");
        request.SetRequestHeader("Authorization", _server.Sign(bytes));
        request.SetRequestHeader("GameID", "g-1");
        return request;
    }

    [Fact]
    public void HeadersGoOutVerbatim_AndTheBodyIsSentAsItsBytes()
    {
        // The two accented letters take two bytes each in UTF-8, so a body sent in another
        // encoding would differ in its bytes.
        string body = "{\"user_id\":\"u\",\"text\":\"çà\"}";
        using var request = SignedPost("/t/echo", body);
        _server.Script("/t/echo", SocialAnswer.Json("{\"ok\":true}"));
        // Building a request must not send or finish it; only SendWebRequest starts it.
        Assert.False(request.isDone);
        request.SendWebRequest();
        WaitDone(request);

        var seen = Assert.Single(_server.Requests);
        Assert.True(seen.SignatureValid);
        Assert.Equal(Encoding.UTF8.GetBytes(body), seen.RawBody);
        Assert.Equal(("application/json", "gzip", "g-1"), (seen.Header("Content-Type"), seen.Header("Content-Encoding"), seen.Header("GameID")));
        Assert.Equal((WebRequestResult.Success, 200L, "{\"ok\":true}", (string?)null), (request.result, request.responseCode, request.text, request.error));
    }

    /// <summary>
    /// Rows hold the scripted answer and the expected kind, status and text. 201, 204 and 302 count
    /// as success, while 400 and 500 are protocol errors that keep their body. A dropped connection
    /// has status 0 and null text. In the last row, 0xff and 0xfe cannot occur in UTF-8, so the
    /// text cannot be decoded although the status of 200 is kept.
    /// </summary>
    public static TheoryData<SocialAnswer, WebRequestResult, long, string?> Answers() => new()
    {
        { SocialAnswer.Json("{}", 201), WebRequestResult.Success, 201, "{}" },
        { new SocialAnswer(204), WebRequestResult.Success, 204, "" },
        { new SocialAnswer(302), WebRequestResult.Success, 302, "" },
        { SocialAnswer.Error(400, 1, "bad"), WebRequestResult.ProtocolError, 400, "{\"error_code\": 1, \"msg\": \"bad\"}" },
        { new SocialAnswer(500, "<html>oops</html>"), WebRequestResult.ProtocolError, 500, "<html>oops</html>" },
        { SocialAnswer.Dropped(), WebRequestResult.ConnectionError, 0, null },
        { new SocialAnswer(200, Bytes: new byte[] { 0x7b, 0xff, 0xfe, 0x7d }), WebRequestResult.DataProcessingError, 200, null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void EachAnswer_EndsInItsResultKind_WithItsStatusAndBufferedText(SocialAnswer answer, WebRequestResult kind, long status, string? text)
    {
        _server.Script("/t/kind", answer);
        using var request = SignedPost("/t/kind", "{}");
        request.SendWebRequest();
        WaitDone(request);
        Assert.Equal((kind, status, text), (request.result, request.responseCode, request.text));
        // An error text must be present exactly when the result is not Success.
        Assert.Equal(kind == WebRequestResult.Success, request.error == null);
    }

    [Fact]
    public void NobodyListening_IsAConnectionError()
    {
        using var request = new WebRequest("http://127.0.0.1:" + LoopbackPort.Refusing() + "/x", WebRequest.MethodGet);
        request.SendWebRequest();
        WaitDone(request);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.False(string.IsNullOrEmpty(request.error));
        Assert.False(request.hasResponseBody);
    }

    [Fact]
    public void ASilentServer_EndsAtTheWholeSecondTimeout_AsAConnectionError()
    {
        // The server stays silent for 8 s and the wait below gives up after 6, so only the
        // request's own limit of 1 s can end it in time.
        _server.Script("/t/slow", SocialAnswer.Silent(TimeSpan.FromSeconds(8)));
        using var request = SignedPost("/t/slow", "{}", timeout: 1);
        var watch = Stopwatch.StartNew();
        request.SendWebRequest();
        WaitDone(request, 6);
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.9, 4);
        Assert.Equal((WebRequestResult.ConnectionError, "Request timeout"), (request.result, request.error));
    }

    [Fact]
    public void TimeoutZero_SetsNoLimitOfItsOwn()
    {
        // The answer comes after 1.5 s, so a timeout of 0 taken as a limit that has already run
        // out would fail here.
        _server.Script("/t/slow", SocialAnswer.Silent(TimeSpan.FromSeconds(1.5)) with { Body = "{}" });
        using var request = SignedPost("/t/slow", "{}", timeout: 0);
        request.SendWebRequest();
        WaitDone(request);
        Assert.Equal(WebRequestResult.Success, request.result);
        // The limit belongs to the single request; the shared client must keep its own Ceiling.
        Assert.Equal(SharedHttpClient.Ceiling, SharedHttpClient.Instance.Timeout);
    }

    [Fact]
    public void Abort_EndsARunningRequest_AndARequestIsSentOnlyOnce()
    {
        _server.Script("/t/slow", SocialAnswer.Silent(TimeSpan.FromSeconds(8)));
        // Declared without using, because the test disposes the request itself, twice, to show
        // that a second Dispose does not throw.
        var request = SignedPost("/t/slow", "{}");
        request.SendWebRequest();
        // Once sent, the request is closed to a second send and to header changes alike.
        Assert.Throws<InvalidOperationException>(() => request.SendWebRequest());
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("X", "y"));
        request.Abort();
        WaitDone(request);
        Assert.Equal((WebRequestResult.ConnectionError, "Request aborted"), (request.result, request.error));
        request.Dispose();
        request.Dispose();
        // Assert.Throws wants the exact type, so having been disposed must be reported ahead of
        // having been sent already.
        Assert.Throws<ObjectDisposedException>(() => request.SendWebRequest());
    }
}
