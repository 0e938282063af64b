using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace StandInServers;

/// <summary>
/// A stand-in for the social service on 127.0.0.1 (Kestrel). Every body must carry the HMAC-SHA256 of its raw
/// bytes, keyed with the game secret, in "Authorization" (else 401); the caller's identity is the "user_id" of the
/// signed body. Paths answer through their route (see <see cref="SocialRoutes"/>) unless a test scripted them.
/// </summary>
public sealed class SocialTestServer : IAsyncDisposable
{
    public delegate SocialAnswer Handler(SocialRequest request, IReadOnlyDictionary<string, string> routeValues);

    private readonly WebApplication _app;
    private readonly string _secret;
    private readonly List<(string[] Segments, Handler Handler)> _routes = new();
    private readonly ConcurrentDictionary<string, ConcurrentQueue<SocialAnswer>> _once = new();
    private readonly ConcurrentDictionary<string, SocialAnswer> _always = new();
    private int _count;

    public ConcurrentQueue<SocialRequest> Requests { get; } = new();

    /// <summary>The paths of delayed answers whose caller hung up before the answer went out.</summary>
    public ConcurrentQueue<string> Abandoned { get; } = new();

    /// <summary>Service state the routes keep, by feature; routes lock it while they use it.</summary>
    public SocialServerState State { get; } = new();

    public int Port { get; private set; }
    public string Origin => "http://127.0.0.1:" + Port;

    private SocialTestServer(WebApplication app, string secret)
    {
        _app = app;
        _secret = secret;
        Chat = new ChatSocketEndpoint(this, secret);
    }

    /// <summary>The chat server's WebSocket, and what tests make it send.</summary>
    public ChatSocketEndpoint Chat { get; }

    /// <summary>Starts on the given port, or on one the system picks when none is given.</summary>
    public static async Task<SocialTestServer> StartAsync(string gameSecret, int port = 0)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, port));
        var app = builder.Build();
        var server = new SocialTestServer(app, gameSecret);
        SocialRoutes.RegisterAll(server);
        app.Run(server.HandleAsync);
        await app.StartAsync();
        server.Port = LoopbackPort.Of(app);
        return server;
    }

    /// <summary>Answers a path pattern ("{name}" matches one segment) with a handler; a later route wins.</summary>
    public void Map(string pattern, Handler handler) => _routes.Insert(0, (Split(pattern), handler));

    /// <summary>Every later request to the path gets this answer instead of its route's.</summary>
    public void Script(string path, SocialAnswer answer) => _always[path] = answer;

    /// <summary>The next requests to the path get these answers, one each, before the script or route applies again.</summary>
    public void ScriptOnce(string path, params SocialAnswer[] answers)
    {
        var q = _once.GetOrAdd(path, _ => new ConcurrentQueue<SocialAnswer>());
        foreach (var a in answers) q.Enqueue(a);
    }

    public List<SocialRequest> To(string path) => Requests.Where(r => r.Path == path).OrderBy(r => r.Number).ToList();

    public string Sign(byte[] body) => Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(_secret), body));

    private async Task HandleAsync(HttpContext ctx)
    {
        if (ctx.Request.Path.Value == ChatSocketEndpoint.Path)
        {
            await Chat.HandleAsync(ctx);
            return;
        }
        using var buffer = new MemoryStream();
        await ctx.Request.Body.CopyToAsync(buffer);
        byte[] bodyBytes = buffer.ToArray();
        string path = ctx.Request.Path.Value ?? "/";
        var headers = ctx.Request.Headers.SelectMany(h => h.Value.Select(v => new KeyValuePair<string, string>(h.Key, v ?? ""))).ToList();
        bool unsignedCheck = ctx.Request.Method == "GET" && bodyBytes.Length == 0;
        bool signed = string.Equals(ctx.Request.Headers.Authorization.ToString(), Sign(bodyBytes), StringComparison.Ordinal);
        string? user = signed ? UserIdOf(bodyBytes) : null;
        int n = Interlocked.Increment(ref _count);

        string raw = ctx.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpRequestFeature>()?.RawTarget ?? path;
        var probe = new SocialRequest(n, ctx.Request.Method, path, raw, headers, bodyBytes, signed, user, 0);
        SocialAnswer answer = !signed && !unsignedCheck
            ? SocialAnswer.Error(401, 401, "bad signature")
            : NextScripted(path) ?? Route(probe);
        Requests.Enqueue(probe with { Status = answer.Drop ? 0 : answer.Status });

        if (answer.Delay > TimeSpan.Zero)
        {
            try { await Task.Delay(answer.Delay, ctx.RequestAborted); }
            catch (OperationCanceledException)
            {
                Abandoned.Enqueue(path);
                return;
            }
        }
        if (answer.Drop)
        {
            ctx.Abort();
            return;
        }
        ctx.Response.StatusCode = answer.Status;
        if (answer.Bytes != null)
        {
            ctx.Response.ContentType = "application/json";
            await ctx.Response.Body.WriteAsync(answer.Bytes);
        }
        else if (answer.Body.Length > 0)
        {
            ctx.Response.ContentType = answer.Body.TrimStart().StartsWith('<') ? "text/html" : "application/json";
            await ctx.Response.WriteAsync(answer.Body);
        }
    }

    private SocialAnswer? NextScripted(string path)
    {
        if (_once.TryGetValue(path, out var q) && q.TryDequeue(out var once)) return once;
        return _always.TryGetValue(path, out var always) ? always : null;
    }

    private SocialAnswer Route(SocialRequest request)
    {
        var segments = Split(request.Path);
        foreach (var (pattern, handler) in _routes)
        {
            if (!Matches(pattern, segments, out var values)) continue;
            try
            {
                lock (State) return handler(request, values);
            }
            catch (Exception ex)
            {
                return SocialAnswer.Error(500, 500, "route failed: " + ex.Message.Replace("\"", "'"));
            }
        }
        return SocialAnswer.Error(404, 404, "no route for " + request.Path);
    }

    private static string? UserIdOf(byte[] raw)
    {
        try { return (JsonNode.Parse(raw) as JsonObject)?["user_id"]?.GetValue<string>(); }
        catch (Exception) { return null; }
    }

    private static string[] Split(string path) => path.Split('/', StringSplitOptions.RemoveEmptyEntries);

    private static bool Matches(string[] pattern, string[] segments, out Dictionary<string, string> values)
    {
        values = new Dictionary<string, string>();
        if (pattern.Length != segments.Length) return false;
        for (int i = 0; i < pattern.Length; i++)
        {
            if (pattern[i].StartsWith('{') && pattern[i].EndsWith('}')) values[pattern[i][1..^1]] = Uri.UnescapeDataString(segments[i]);
            else if (pattern[i] != segments[i]) return false;
        }
        return true;
    }

    public async ValueTask DisposeAsync()
    {
        // Open chat sockets would hold the stop until its timeout.
        Chat.DropAll();
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
