using System.Runtime.CompilerServices;
using Engine;

namespace Game.Tests.Ads;

/// <summary>
/// A game that has quit is gone once its engine is: the ad wrapper's rule timers (the first banner's delay runs for
/// twenty minutes on the system clock) are stopped at quit, so they keep nothing of it alive in a process that goes
/// on to the next game, as a test run or a bench does.
/// </summary>
public class AdWrapperLifetimeTests
{
    [Fact]
    public void AGameThatQuit_IsCollectedOnceTheNextGameHasStarted()
    {
        var first = PlayAndQuit();
        // The next game's start takes the singletons' places, as the next play in the process does.
        PlayAndQuit();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        Assert.False(first.IsAlive, "the first game's engine is still held");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndQuit()
    {
        string data = Path.Combine(Path.GetTempPath(), "epoch-quit-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        try
        {
            var engine = new EngineRuntime(new EngineOptions { DataPath = data, Headless = true, Seed = 7 });
            try
            {
                engine.Boot(0);
                engine.Run(6, 1f / 60f);
                Managers.UIManager.I.BeforeStartGame();
                engine.Run(30, 1f / 60f);
                Assert.NotNull(EngineObject.FindObjectOfType<VantelGames.Advertisements.VTAdvertisementManager>());
                engine.Quit();
            }
            finally { engine.Dispose(); }
            return new WeakReference(engine);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
