using Engine;

namespace Game.Tests.Data;

/// <summary>
/// An engine on a data folder of its own that outlives the engine, so a test can stop the game and start it again
/// on the same files, as a player's second run does.
/// </summary>
public abstract class DataTestEngine : IDisposable
{
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "epoch-data-test-" + Guid.NewGuid().ToString("N")[..10]);
    protected readonly ManualTimeProvider Clock = new(new DateTimeOffset(2026, 3, 14, 9, 30, 0, TimeSpan.Zero));
    protected EngineRuntime Engine;

    protected DataTestEngine()
    {
        Directory.CreateDirectory(DataDir);
        Engine = Start();
    }

    private EngineRuntime Start() => new(new EngineOptions { DataPath = DataDir, Clock = Clock });

    /// <summary>Quits the running game and starts a fresh engine on the same data folder.</summary>
    protected void Restart()
    {
        Engine.Quit();
        Engine.Dispose();
        Engine = Start();
    }

    protected static void SetRemote(string key, string? value) => GrendalSDK.RemoteConfig.GetInstance().variables[key] = value;

    public virtual void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
