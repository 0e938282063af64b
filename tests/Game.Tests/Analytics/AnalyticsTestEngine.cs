using System.Diagnostics;
using Engine;
using GrendalSDK;
using GrendalSDK.Requests;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Analytics;

/// <summary>
/// A game on a data folder of its own that outlives each engine, so a test can quit and start the game again on
/// the same files; the wall clock is a manual one and the log is recorded.
/// </summary>
public abstract class AnalyticsTestEngine : IDisposable
{
    protected const string GameId = "epoch-test";
    protected const string Secret = "s3cr3t-for-the-tests-only";

    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "epoch-analytics-" + Guid.NewGuid().ToString("N")[..10]);
    protected readonly ManualTimeProvider Clock = new(new DateTimeOffset(2026, 3, 14, 9, 30, 0, TimeSpan.Zero));
    protected readonly LogCapture Log = global::Engine.Log.Capture();
    protected EngineRuntime Engine;

    protected AnalyticsTestEngine()
    {
        Directory.CreateDirectory(DataDir);
        Engine = new EngineRuntime(new EngineOptions { DataPath = DataDir, Clock = Clock });
    }

    /// <summary>Writes the publisher settings the SDK core reads at start; an empty host means none.</summary>
    protected void WriteSettings(string apiHost, string secret = Secret)
        => File.WriteAllText(Path.Combine(DataDir, GrendalSettings.FileName),
            JsonConvert.SerializeObject(new { gameId = GameId, gameSecret = secret, apiHost }));

    /// <summary>The SDK's object with the attribution stand-in registered, as after the boot scene's load.</summary>
    protected GrendalCore StartCore()
    {
        var core = GrendalCore.CreateInBootScene();
        GrendalCore.AddAdapters(new AttributionAdapter());
        return core;
    }

    protected static GrendalRequestQueue Queue => GrendalRequestQueue.Current;

    /// <summary>Quits the running game and starts it again on the same data folder (the core too, when asked).</summary>
    protected void Restart(bool withCore = true)
    {
        Engine.Quit();
        Engine.Dispose();
        Engine = new EngineRuntime(new EngineOptions { DataPath = DataDir, Clock = Clock });
        if (withCore) StartCore();
    }

    protected void Tick(int frames = 1, float dt = 1f / 60f) => Engine.Run(frames, dt);

    /// <summary>Runs frames until the condition holds or a few real seconds passed (the HTTP work runs off the main loop).</summary>
    protected bool PumpUntil(Func<bool> condition, double seconds = 5)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Engine.Tick(0.05f);
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>The JSON objects of a one-object-a-line file in the data folder.</summary>
    protected List<JObject> Lines(string fileName)
    {
        string path = Path.Combine(DataDir, fileName);
        DataFiles.WaitForQueuedChanges();
        if (!File.Exists(path)) return new List<JObject>();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(JObject.Parse).ToList();
    }

    protected List<string> AttributionTokens() => Lines(Tracking.Services.AttributionService.FileName).Select(l => (string)l["token"]!).ToList();

    /// <summary>The records queued so far, from the analytics log.</summary>
    protected List<JObject> Records(string? path = null)
        => Lines(GrendalRequestQueue.AnalyticsLogFileName)
            .Where(l => path == null || (string?)l["path"] == path)
            .Select(l => (JObject)l["record"]!).ToList();

    protected static void SetRemote(string key, string? value) => RemoteConfig.GetInstance().variables[key] = value;

    public virtual void Dispose()
    {
        Engine.Dispose();
        Log.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
