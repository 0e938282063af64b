using Game.Tests.Analytics;
using GrendalSDK;
using Newtonsoft.Json;
using StandInServers;

namespace Game.Tests.SocialClient;

/// <summary>
/// A game whose settings name a social test server on 127.0.0.1 for both environments (so a test can tell them
/// apart, development goes to a second origin on the same server through "localhost").
/// </summary>
public abstract class SocialTestEngine : AnalyticsTestEngine
{
    protected const string SocialSecret = "00112233445566778899aabbccddeeff00112233445566778899aabbccddeeff";

    private SocialTestServer? _server;

    protected SocialTestServer Server => _server ??= SocialTestServer.StartAsync(SocialSecret).GetAwaiter().GetResult();

    protected string ProductionOrigin => Server.Origin;
    protected string DevelopmentOrigin => "http://localhost:" + Server.Port;

    /// <summary>Settings with the test server in both environments; a secret other than the server's when asked.</summary>
    protected void WriteSocialSettings(string? restOrigin = null, string secret = SocialSecret, GrendalEnvironment environment = GrendalEnvironment.Production)
    {
        var social = new
        {
            environment = environment.ToString(),
            production = new { rest = restOrigin ?? ProductionOrigin, chat = "ws://127.0.0.1:" + Server.Port, liveOps = ProductionOrigin, report = ProductionOrigin },
            development = new { rest = restOrigin ?? DevelopmentOrigin, chat = "ws://localhost:" + Server.Port, liveOps = DevelopmentOrigin, report = DevelopmentOrigin },
        };
        File.WriteAllText(Path.Combine(DataDir, GrendalSettings.FileName),
            JsonConvert.SerializeObject(new { gameId = GameId, gameSecret = secret, apiHost = "", social }));
    }

    /// <summary>The usual start of these tests: settings naming the server, then the SDK core.</summary>
    protected GrendalCore StartSocial(string? restOrigin = null, string secret = SocialSecret)
    {
        // The game calls the client from its main loop, whose context the frames pump; so do these tests.
        SynchronizationContext.SetSynchronizationContext(Engine.SyncContext);
        WriteSocialSettings(restOrigin, secret);
        return StartCore();
    }

    /// <summary>Pumps frames until the task ends (its continuations run on the engine's loop).</summary>
    protected T Await<T>(Task<T> task, double seconds = 10)
    {
        Assert.True(PumpUntil(() => task.IsCompleted, seconds), "the task did not end within " + seconds + " s");
        return task.GetAwaiter().GetResult();
    }

    protected Exception AwaitFailure(Task task, double seconds = 10)
    {
        Assert.True(PumpUntil(() => task.IsCompleted, seconds), "the task did not end within " + seconds + " s");
        Assert.True(task.IsFaulted, "the task did not fail");
        return task.Exception!.InnerException!;
    }

    /// <summary>Where the local profile lives in the preferences store.</summary>
    protected const string StoredProfileKey = "SocialDataStorePlayerDataStoreKey";

    public override void Dispose()
    {
        base.Dispose();
        _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
