using System.Diagnostics;
using Engine;
using Game.Content.Screens;

namespace Bench;

/// <summary>
/// A running level-end multiplier bar: its cursor swings, and every frame it recomputes the multiplier and its
/// texts and starts a highlight on the label under the cursor. Prints the frame cost over an empty canvas and the
/// live tweens, which must stay bounded over the whole run.
/// </summary>
public sealed class MultiplierBarBench : IBenchmark
{
    public string Name => "multiplier-bar";

    private const int Frames = 10_000;
    private const float Dt = 1f / 60f;

    public void Run(TextWriter output)
    {
        Measure(withBar: true, out _, out _);   // warm-up
        double empty = Measure(withBar: false, out _, out _);
        double bar = Measure(withBar: true, out int maxTweens, out int lastTweens);
        output.WriteLine($"   canvas alone: {empty * 1000:F1} us a frame");
        output.WriteLine($"   running bar: {(bar - empty) * 1000:F1} us a frame over it, over {Frames} frames");
        output.WriteLine($"   live tweens: at most {maxTweens}, {lastTweens} at the end (a highlight started every frame)");
    }

    private static double Measure(bool withBar, out int maxTweens, out int lastTweens)
    {
        using var engine = new EngineRuntime(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        Tweens.SetCapacity(1500, 50);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1080, 1920);
        if (withBar) MultiplierBarView.Build(canvas.transform, Vector2.zero, null, out _);
        for (int i = 0; i < 60; i++) engine.Tick(Dt);
        maxTweens = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            engine.Tick(Dt);
            maxTweens = Math.Max(maxTweens, Tweens.RunningCount);
        }
        sw.Stop();
        lastTweens = Tweens.RunningCount;
        return sw.Elapsed.TotalMilliseconds / Frames;
    }
}
