using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;
using Game.Content;

namespace Bench;

/// <summary>
/// Frame time in a real window (run under xvfb-run) of each of levels 1 to 10 played as the scripted plays play
/// them: the start tap, then the arrow key of the level's winning side held until the level is decided, towers
/// and level end included. Reports the median and worst 1 % frame time of each level; the goal is 16.7 ms.
/// </summary>
public sealed class LevelsWindowBench : IBenchmark
{
    public string Name => "levels-window";
    public bool NeedsWindow => true;

    /// <summary>The side that wins each level with its key held (level 4 turns the gates round).</summary>
    private static KeyCode WinningKey(int level) => level == 4 ? KeyCode.RightArrow : KeyCode.LeftArrow;

    private const string NoAdsNoRevive =
        "{\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}, \"ReviveConfigs\": {\"Active\": false}}";

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        var all = new List<double>();
        for (int level = 1; level <= 10; level++)
        {
            var (times, outcome) = Play(level);
            all.AddRange(times);
            output.WriteLine($"   level {level,2} ({outcome}, {times.Count} frames): {Median(times):F2} ms a frame, worst 1 % {Worst(times):F2}");
        }
        output.WriteLine($"   all ten: {Median(all):F2} ms a frame, worst 1 % {Worst(all):F2} (goal 16.7)");
    }

    private static double Median(List<double> times) => Sorted(times)[times.Count / 2];

    private static double Worst(List<double> times) => Sorted(times)[Math.Min(times.Count - 1, times.Count * 99 / 100)];

    private static List<double> Sorted(List<double> times) => times.Order().ToList();

    private static (List<double> Times, string Outcome) Play(int level)
    {
        // Frames run as fast as they draw, so a level's length is counted in game seconds, not in frames.
        const int start = 10, afterDecided = 60;
        const float longest = 150f;
        string data = Path.Combine(Path.GetTempPath(), "epoch-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        try
        {
            File.WriteAllText(Path.Combine(data, "remote-config.json"), NoAdsNoRevive);
            File.WriteAllText(Path.Combine(data, "save.json"), $"{{\"levelCount\": {level}, \"levelGenerationLastLevelIndex\": {level - 1}}}");
            using var engine = new EngineRuntime(new EngineOptions { DataPath = data, Headless = false, Seed = 7 });
            var times = new List<double>();
            var clock = new Stopwatch();
            int decidedAt = -1;
            string outcome = "undecided";
            RaylibHost? host = null;
            host = new RaylibHost(engine, new HostOptions
            {
                Uncapped = true,
                Audio = false,
                ReadDeviceInput = false,
                BeforeFrame = (e, f) =>
                {
                    if (f == start)
                    {
                        // The invitation to the challenge levels opens over level 10's start screen: closed first.
                        StudioVantel.UI.UIManager.Instance?.PopupController?.HidePopup();
                        Managers.UIManager.I.BeforeStartGame();
                        e.GetSystem<InputSystem>().SetKey(WinningKey(level), true);
                    }
                },
                // From one frame's update to the next: the drawing between them counts.
                AfterFrame = (_, f) =>
                {
                    if (f < start) return;
                    if (f > start) times.Add(clock.Elapsed.TotalMilliseconds);
                    clock.Restart();
                    var control = GameControl.Existing;
                    if (decidedAt < 0 && control != null && control.IsLevelDecided)
                    {
                        decidedAt = f;
                        // Past the finish the tower run always ends in a win, even once the last man falls.
                        outcome = control.finishReached ? "won" : "lost";
                    }
                    if (decidedAt > 0 && f >= decidedAt + afterDecided || Time.time > longest) host!.RequestStop();
                },
            });
            engine.Boot(0);
            host.Run();
            return (times, outcome);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
