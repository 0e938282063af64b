/*
 * Measures tween cost by difference: the same 1,500 objects are ticked without tweens for a
 * baseline, then with transform tweens, with getter/setter tweens, and with a sequence replaced
 * every frame. MeasureFrames builds a fresh engine for each case and disposes it on return, so
 * every case starts from its own objects. A setup callback starts long-lived tweens once, while a
 * perFrame callback runs before each tick. Times are printed less the baseline, but allocated
 * bytes are printed whole.
 */
using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// What tweens cost a frame: 1,500 live transform tweens (the game's capacity), and a screen that starts a new
/// sequence every frame and kills the one before. Each figure is the frame time with the tweens minus the same
/// frame without them.
/// </summary>
public sealed class TweenBench : IBenchmark
{
    public string Name => "tweens";

    private const int Live = 1500;
    private const int Frames = 600;
    private const float Dt = 1f / 60f;

    public void Run(TextWriter output)
    {
        MeasureFrames(setup: _ => { }, perFrame: null, out _);   // warm-up: the first engine pays for start-up and compiling
        double baseline = MeasureFrames(setup: _ => { }, perFrame: null, out long baseBytes);
        output.WriteLine($"   empty frame with {Live} objects: {baseline * 1000:F1} us, {baseBytes} bytes allocated a frame by the engine itself");

        double live = MeasureFrames(transforms =>
        {
            // The three kinds get 500 tweens each. All loop without end, because a case lasts 720
            // ticks, or 12 seconds, far longer than one pass of any of them.
            for (int i = 0; i < transforms.Length; i++)
            {
                var t = transforms[i];
                switch (i % 3)
                {
                    // Durations run from 1.0 to 1.6 s so the moves don't all turn on the same
                    // frame; object 9 has 9 % 7 = 2 and takes 1.2 s.
                    case 0: t.MoveTo(new Vector3(i, 5, 0), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine); break;
                    case 1: t.ScaleTo(1.5f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack); break;
                    default: t.RotateTo(new Vector3(0, 360, 0), 2f).SetRelative().SetLoops(-1).SetEase(Ease.Linear); break;
                }
            }
        }, perFrame: null, out long liveBytes);
        // A difference of 0.3 ms prints as 300 us a frame, and divided by 1,500 tweens as 200 ns
        // each.
        output.WriteLine($"   {Live} live transform tweens: {(live - baseline) * 1000:F1} us a frame ({(live - baseline) * 1000 / Live * 1000:F0} ns a tween), {liveBytes} bytes allocated a frame in all");

        float[] values = new float[Live];
        double delegates = MeasureFrames(_ =>
        {
            for (int i = 0; i < Live; i++)
            {
                // Both lambdas need their own copy: the loop variable is shared by all closures
                // and would be 1,500, past the end of values, by the time the tweens run.
                int k = i;
                Tweens.To(() => values[k], v => values[k] = v, 10f, 1.5f).SetLoops(-1, LoopType.Yoyo);
            }
        }, perFrame: null, out long delegateBytes);
        output.WriteLine($"   {Live} live getter/setter tweens: {(delegates - baseline) * 1000:F1} us a frame, {delegateBytes} bytes allocated a frame in all");

        // Lives outside the callback so each frame can reach the sequence of the frame before; the
        // very first Kill gets a default handle.
        Sequence last = default;
        double churn = MeasureFrames(_ => { }, transforms =>
        {
            var t = transforms[0];
            last.Kill();
            // The sequence would last 0.2 s, about 12 ticks, as the move runs beside the first
            // scale. It is killed after a single tick, so the figure is for starting and killing,
            // not for playing to the end.
            last = Tweens.Sequence()
                .Append(t.ScaleTo(1.2f, 0.1f))
                .Join(t.LocalMoveYTo(10f, 0.1f))
                .Append(t.ScaleTo(1f, 0.1f))
                .SetId("popup");
        }, out long churnBytes);
        output.WriteLine($"   new sequence every frame, killing the last: {(churn - baseline) * 1000:F1} us a frame, {churnBytes} bytes allocated a frame in all");
    }

    /// <summary>Average milliseconds of one engine frame after warm-up; <paramref name="bytesPerFrame"/> from the timed frames.</summary>
    private static double MeasureFrames(Action<Transform[]> setup, Action<Transform[]>? perFrame, out long bytesPerFrame)
    {
        using var engine = new EngineRuntime();
        Tweens.SetCapacity(Live + 100, 50);
        var transforms = new Transform[Live];
        for (int i = 0; i < Live; i++) transforms[i] = new GameObject("o" + i).transform;
        setup(transforms);
        // Two simulated seconds go by untimed, with perFrame running too, so the timed frames
        // start in a steady state.
        for (int i = 0; i < 120; i++) { perFrame?.Invoke(transforms); engine.Tick(Dt); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            perFrame?.Invoke(transforms);
            engine.Tick(Dt);
        }
        sw.Stop();
        // Counts only what this thread allocated. The division is in whole numbers, so less than
        // 600 bytes over the whole run shows as 0.
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        return sw.Elapsed.TotalMilliseconds / Frames;
    }
}
