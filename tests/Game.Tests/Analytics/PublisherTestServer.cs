using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using StandInServers;

namespace Game.Tests.Analytics;

/// <summary>
/// A stand-in for the publisher's API on 127.0.0.1 (Kestrel). It answers each request with the status that
/// <see cref="Answer"/> picks for the n-th request it sees, and records everything it received.
/// </summary>
public sealed class PublisherTestServer : IAsyncDisposable
{
    public sealed record Received(int Number, string Path, string? RequestId, string? GameId, string? Signature, string Body, int Status);

    private readonly WebApplication _app;
    private int _count;

    public ConcurrentQueue<Received> Requests { get; } = new();

    /// <summary>Request number (1-based) to the status to answer.</summary>
    public Func<int, int> Answer { get; set; } = _ => 200;

    public int Port { get; private set; }
    public string Host => "http://127.0.0.1:" + Port;

    private PublisherTestServer(WebApplication app)
    {
        _app = app;
    }

    public static async Task<PublisherTestServer> StartAsync(int port = 0)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, port));
        var app = builder.Build();
        var server = new PublisherTestServer(app);
        app.MapPost("/v3/{kind}", server.Handle);
        await app.StartAsync();
        server.Port = LoopbackPort.Of(app);
        return server;
    }

    private async Task Handle(HttpContext ctx)
    {
        using var reader = new StreamReader(ctx.Request.Body);
        string body = await reader.ReadToEndAsync();
        int n = Interlocked.Increment(ref _count);
        int status = Answer(n);
        Requests.Enqueue(new Received(n, ctx.Request.Path, ctx.Request.Headers["X-Grendal-Request-Id"], ctx.Request.Headers["X-Grendal-Game-Id"],
            ctx.Request.Headers["X-Grendal-Signature"], body, status));
        ctx.Response.StatusCode = status;
    }

    /// <summary>The ids of requests answered with success, in the order they were answered.</summary>
    public List<string> Delivered() => Requests.Where(r => r.Status is >= 200 and < 300).OrderBy(r => r.Number).Select(r => r.RequestId!).ToList();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
