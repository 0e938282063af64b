using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;
using Game.Content;

namespace Bench;

/// <summary>
/// The game without a window, as the headless program and the tests run it: how long start-up takes (the engine
/// made and booted, then the frames until the start screen shows), what an idle frame on the start screen costs
/// and allocates, and how long a 60-second level takes to simulate once started (level 1, the winning arrow key
/// held, as the scripted plays play it). The goals: an idle frame well under 0.5 ms, the level under 1 s.
/// </summary>
public sealed class HeadlessBench : IBenchmark
{
    public string Name => "headless";

    private const string NoAdsNoRevive =
        "{\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}, \"ReviveConfigs\": {\"Active\": false}}";

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        Play(null); // the first run pays for loading and compiling the code
        for (int i = 0; i < 3; i++) Play(output);
    }

    private static void Play(TextWriter? output)
    {
        const int idleFrames = 600, levelFrames = 3600;
        string data = Path.Combine(Path.GetTempPath(), "epoch-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        try
        {
            File.WriteAllText(Path.Combine(data, "remote-config.json"), NoAdsNoRevive);
            var clock = Stopwatch.StartNew();
            using var engine = new EngineRuntime(new EngineOptions { DataPath = data, Headless = true, Seed = 7 });
            engine.GetSystem<ScreenCoverSystem>().AutoDismiss = true;
            double startUp = 0, idleStart = 0, idleEnd = 0, levelStart = 0;
            long idleBytes = 0;
            int idleGcs = 0, shownAt = -1, startAt = -1;
            string outcome = "not started";
            RaylibHost? host = null;
            host = new RaylibHost(engine, new HostOptions
            {
                Headless = true,
                Frames = 20000,
                Audio = false,
                ReadDeviceInput = false,
                AfterFrame = (e, f) =>
                {
                    if (shownAt < 0)
                    {
                        if (Managers.UIManager.Existing is not { state: Managers.UIState.BEFORESTART }) return;
                        // From here on nothing happens on the screen until the tap: the idle frames.
                        shownAt = f;
                        startUp = clock.Elapsed.TotalSeconds;
                        idleStart = startUp;
                        idleBytes = GC.GetAllocatedBytesForCurrentThread();
                        idleGcs = GC.CollectionCount(0);
                        return;
                    }
                    if (f == shownAt + idleFrames)
                    {
                        idleEnd = clock.Elapsed.TotalSeconds;
                        idleBytes = GC.GetAllocatedBytesForCurrentThread() - idleBytes;
                        idleGcs = GC.CollectionCount(0) - idleGcs;
                        StudioVantel.UI.UIManager.Instance?.PopupController?.HidePopup();
                        Managers.UIManager.I.BeforeStartGame();
                        e.GetSystem<InputSystem>().SetKey(KeyCode.LeftArrow, true);
                        startAt = f;
                        levelStart = clock.Elapsed.TotalSeconds;
                        return;
                    }
                    if (startAt > 0 && f == startAt + levelFrames)
                    {
                        var control = GameControl.Existing;
                        outcome = control is not { IsLevelDecided: true } ? "undecided" : control.finishReached ? "won" : "lost";
                        host!.RequestStop();
                    }
                },
            });
            engine.Boot(0);
            double booted = clock.Elapsed.TotalSeconds;
            host.Run();
            double level = clock.Elapsed.TotalSeconds - levelStart;
            if (output == null) return;
            double idleMs = (idleEnd - idleStart) * 1000.0 / idleFrames;
            output.WriteLine($"   start-up {startUp:F2} s (engine and boot {booted:F2} s, then {shownAt} frames to the start screen); "
                + $"idle start screen {idleMs:F3} ms a frame, {idleBytes / idleFrames / 1024.0:F1} KB a frame, {idleGcs} collections in {idleFrames} frames{(idleMs < 0.5 ? "  goal met" : "  over the 0.5 ms goal")}; "
                + $"level 1 for {levelFrames / 60} s ({outcome}): {level:F2} s{(level < 1.0 ? "  goal met" : "  over the 1 s goal")}");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
