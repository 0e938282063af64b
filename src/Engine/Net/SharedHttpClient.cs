namespace Engine;

/// <summary>
/// The one HTTP client of the process. A client per request would leave sockets behind; its 100 s ceiling ends a
/// request that sets no timeout of its own.
/// </summary>
public static class SharedHttpClient
{
    public static readonly TimeSpan Ceiling = TimeSpan.FromSeconds(100);

    public static HttpClient Instance { get; } = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = Ceiling,
    };
}
