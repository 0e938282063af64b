/*
 * Covers the life of a single tween: start, delay, loops, completion, killing, lookup by id or
 * target, and the reuse of its storage. Most tests drive a float in a Box through the Linear
 * helper, step the engine with Seconds, and compare the value with elapsed time over duration.
 * Counters and lists record callbacks, so their number and order can be checked too. Later tests
 * turn to failing callbacks, stale handles, pool growth and destroyed objects, where a captured
 * log or the TweenSystem's counts show what happened.
 */
using Engine;

namespace Engine.Tests.Tweening;

public class TweenTimingTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    public void Dispose() => _engine.Dispose();

    // Steps of 1/8 s add up exactly, so times land on frame boundaries.
    private void Seconds(float seconds, float dt = 0.125f) => _engine.Run((int)MathF.Round(seconds / dt), dt);

    /// <summary>
    /// A class, so the getter, the setter and the test share one instance. A struct captured
    /// elsewhere could be a copy.
    /// </summary>
    private sealed class Box { public float v; }

    /// <summary>
    /// Sets the ease on each tween, since this class leaves the shared default ease alone.
    /// </summary>
    private static Tween Linear(Box box, float end, float duration)
        => Tweens.To(() => box.v, x => box.v = x, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void TweenReachesItsEndOnTime_ThenCompletesOnceAndEnds()
    {
        var box = new Box();
        int completed = 0, killed = 0, started = 0, updates = 0;
        var t = Linear(box, 10f, 1f).OnStart(() => started++).OnUpdate(() => updates++)
            .OnComplete(() => completed++).OnKill(() => killed++);
        Seconds(0.5f);
        Assert.Equal(5f, box.v, 3);
        Assert.True(t.IsPlaying());
        Assert.Equal(0.5f, t.Elapsed(), 3);
        Seconds(0.5f);
        Assert.Equal(10f, box.v, 4);
        Assert.Equal((1, 1, 1), (started, completed, killed));
        // One update per frame, 1 s / 0.125 s = 8, with the finishing frame included.
        Assert.Equal(8, updates);
        Assert.False(t.IsActive());
        Seconds(0.5f);
        // More frames after the end must not fire OnComplete again.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void DelayWaitsBeforeTakingTheStartValue()
    {
        var box = new Box { v = 1f };
        Linear(box, 3f, 1f).SetDelay(0.5f);
        Seconds(0.25f);
        box.v = 2f;              // changed during the delay: the tween starts from here
        Seconds(0.25f);
        // The delay has just run out, so the value is still the start. The tween then goes from 2
        // to 3 and passes 2.5 half a second later.
        Assert.Equal(2f, box.v, 4);
        Seconds(0.5f);
        Assert.Equal(2.5f, box.v, 3);
        Seconds(0.5f);
        Assert.Equal(3f, box.v, 4);
    }

    [Fact]
    public void YoyoLoopsGoThereAndBack_StepCallbackEachLoop()
    {
        var box = new Box();
        int steps = 0, completed = 0;
        Linear(box, 10f, 1f).SetLoops(3, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => completed++);
        Seconds(0.5f);
        Assert.Equal(5f, box.v, 3);
        Seconds(0.5f);
        Assert.Equal(10f, box.v, 3);
        Seconds(0.5f);
        Assert.Equal(5f, box.v, 3);   // on the way back
        Seconds(0.5f);
        Assert.Equal(0f, box.v, 3);
        // After 2 of the 3 loops the step callback has fired twice. The last loop fires it once
        // more, together with OnComplete.
        Assert.Equal((2, 0), (steps, completed));
        Seconds(1f);
        Assert.Equal(10f, box.v, 3);  // an odd count ends at the end value
        Assert.Equal((3, 1), (steps, completed));
    }

    [Fact]
    public void EvenYoyoCountEndsWhereItStarted_RestartJumpsBack_IncrementalCarriesOn()
    {
        var yoyo = new Box();
        var restart = new Box();
        var incremental = new Box();
        Linear(yoyo, 4f, 1f).SetLoops(2, LoopType.Yoyo);
        Linear(restart, 4f, 1f).SetLoops(2, LoopType.Restart);
        Linear(incremental, 4f, 1f).SetLoops(3, LoopType.Incremental);
        Seconds(1.5f);
        Assert.Equal(2f, yoyo.v, 3);
        Assert.Equal(2f, restart.v, 3);
        // Incremental begins each loop where the last one ended: 4 + 2 = 6 halfway through the
        // second, and 3 × 4 = 12 at the end. The other two are back inside 0 to 4.
        Assert.Equal(6f, incremental.v, 3);
        Seconds(1.5f);
        // Two yoyo loops end on the way back, so the finished tween rests at its start value of 0,
        // not at 4.
        Assert.Equal(0f, yoyo.v, 3);
        Assert.Equal(4f, restart.v, 3);
        Assert.Equal(12f, incremental.v, 3);
    }

    [Fact]
    public void EndlessLoopWithDelay_WaitsOnlyBeforeTheFirstRun()
    {
        var box = new Box();
        var t = Linear(box, 1f, 1f).SetLoops(-1, LoopType.Restart).SetDelay(1f);
        Seconds(1.5f);
        Assert.Equal(0.5f, box.v, 3);
        Seconds(1f);
        Assert.Equal(0.5f, box.v, 3);  // the second loop starts straight after the first
        // Twenty whole loops later the tween is still alive. With no last loop its duration is
        // reported as infinity, which callers must allow for when they do sums with it.
        Seconds(20f);
        Assert.True(t.IsActive());
        Assert.Equal(float.PositiveInfinity, t.Duration());
    }

    [Fact]
    public void RelativeAndSpeedBased()
    {
        var rel = new Box { v = 5f };
        var fast = new Box { v = 0f };
        Linear(rel, 2f, 1f).SetRelative();
        var speed = Linear(fast, 10f, 4f).SetSpeedBased();   // 10 units at 4 a second: 2.5 s
        Seconds(1f);
        // Relative makes the end value an offset: 5 + 2 = 7.
        Assert.Equal(7f, rel.v, 3);
        Assert.Equal(4f, fast.v, 3);
        Assert.Equal(2.5f, speed.Duration(), 3);
        Seconds(1.5f);
        Assert.Equal(10f, fast.v, 3);
        Assert.False(speed.IsActive());
    }

    [Fact]
    public void UnscaledTweensRunAtTimeScaleZero_ScaledOnesWait()
    {
        var scaled = new Box();
        var unscaled = new Box();
        Linear(scaled, 1f, 1f);
        var u = Tweens.To(() => unscaled.v, x => unscaled.v = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // Set after both tweens exist, so the time scale is read while they run, not stored when
        // they are made.
        Time.timeScale = 0f;
        Seconds(0.5f);
        Assert.Equal(0f, scaled.v, 4);
        Assert.Equal(0.5f, unscaled.v, 3);
        Seconds(0.5f);
        Assert.Equal(1f, unscaled.v, 4);
        Assert.False(u.IsActive());
        Time.timeScale = 0.5f;
        Seconds(1f);
        // The scaled tween gained nothing while time stood still, then 1 s × 0.5 = 0.5 s, half its
        // duration.
        Assert.Equal(0.5f, scaled.v, 3);
    }

    [Fact]
    public void DelayedCallsInScaledAndRealTime()
    {
        var fired = new List<string>();
        Tweens.DelayedCall(1f, () => fired.Add("scaled"));
        Tweens.DelayedCall(1f, () => fired.Add("real"), ignoreTimeScale: true);
        // A delay of zero fires on the first tick.
        Tweens.DelayedCall(0f, () => fired.Add("now"));
        _engine.Tick(0.125f);
        Assert.Equal(new[] { "now" }, fired);
        Time.timeScale = 0.5f;
        // Real time reaches 0.125 + 0.875 = 1 s and fires the second call, while scaled time is
        // only at 0.125 + 7 × 0.0625 = 0.5625 s.
        Seconds(0.875f);
        Assert.Equal(new[] { "now", "real" }, fired);
        Seconds(0.75f);
        Assert.Equal(new[] { "now", "real" }, fired);     // 0.125 + 13 frames × 0.0625 = 0.9375 s of scaled time
        // The last 0.0625 s brings scaled time to exactly 1 s.
        _engine.Tick(0.125f);
        Assert.Equal(new[] { "now", "real", "scaled" }, fired);
    }

    [Fact]
    public void KillByIdWithoutCompleting_LeavesValuesWhereTheyAre()
    {
        var a = new Box();
        var b = new Box();
        var other = new Box();
        int completed = 0, killed = 0;
        Linear(a, 10f, 1f).SetId("Score_Anim").OnComplete(() => completed++).OnKill(() => killed++);
        Linear(b, 10f, 1f).SetId("Score_Anim").OnComplete(() => completed++);
        Linear(other, 10f, 1f).SetId("Other");
        Seconds(0.25f);
        Assert.True(Tweens.IsTweening("Score_Anim"));
        // Kill returns how many tweens carried the id. Both stop at 2.5 with OnComplete skipped,
        // while OnKill still runs for the one that has it.
        Assert.Equal(2, Tweens.Kill("Score_Anim"));
        Assert.False(Tweens.IsTweening("Score_Anim"));
        Seconds(0.25f);
        Assert.Equal(2.5f, a.v, 3);
        Assert.Equal(2.5f, b.v, 3);
        Assert.Equal(5f, other.v, 3);
        Assert.Equal((0, 1), (completed, killed));
    }

    [Fact]
    public void KillWithCompleting_SetsEndValuesAndCallsOnComplete()
    {
        var box = new Box();
        int completed = 0;
        var t = Linear(box, 10f, 1f).SetDelay(5f).OnComplete(() => completed++);
        _engine.Tick(0.1f);
        // The 5 s delay has hardly begun. Completing skips the rest of it, sets the end value and
        // calls OnComplete before the handle ends.
        t.Kill(complete: true);
        Assert.Equal(10f, box.v, 4);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void IdsCompareByValue_TargetsByReference()
    {
        var image = new object();
        var target = new GameObject("label").transform;
        var box = new Box();
        // The id is an int passed as an object, so each call boxes a new one. Compared by
        // reference, the lookups below would find nothing.
        Linear(box, 1f, 1f).SetId(image.GetHashCode());
        target.ScaleTo(2f, 1f);
        Linear(box, 1f, 1f).SetId(image);
        Assert.True(Tweens.IsTweening(image.GetHashCode()));
        Assert.True(Tweens.IsTweening(target));
        Assert.Equal(1, Tweens.Kill(image.GetHashCode()));   // a new boxed int with the same value
        Assert.Equal(1, Tweens.KillTarget(target));
        // Ids and targets are looked up separately, so an object used as an id is not found as a
        // target, and the tween is left for the next line to kill.
        Assert.Equal(0, Tweens.KillTarget(image));           // an id, not a target
        Assert.Equal(1, Tweens.Kill(image));
        // One tween was killed by number, one by target and one by object id, so none of the three
        // is left.
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void TogglePauseById_StopsAndResumesTheTween()
    {
        var fill = new Box { v = 1f };
        Linear(fill, 0f, 1f).SetId(fill.GetHashCode());
        Seconds(0.25f);
        Assert.Equal(1, Tweens.TogglePause(fill.GetHashCode()));
        Seconds(0.5f);
        // Stopped at 0.75 after a quarter second. The paused half second must not count, so 0.75 s
        // more takes it to 0.
        Assert.Equal(0.75f, fill.v, 3);
        Assert.True(Tweens.IsTweening(fill.GetHashCode()));
        // A paused tween still counts as tweening unless only playing ones are asked for.
        Assert.False(Tweens.IsTweening(fill.GetHashCode(), playingOnly: true));
        Tweens.TogglePause(fill.GetHashCode());
        Seconds(0.75f);
        Assert.Equal(0f, fill.v, 3);
    }

    [Fact]
    public void KillInsideCallbacksIsSafe()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var d = new Box();
        Tween ta = Linear(a, 1f, 1f);
        ta.OnUpdate(() => { if (a.v > 0f) ta.Kill(); });        // kills itself from its own update
        Linear(d, 1f, 1f);
        // Completes at 0.25 s. KillAll then runs in the middle of the engine's own update, so
        // tweens are removed and added while they are being stepped.
        var tb = Linear(b, 1f, 0.25f).OnComplete(() =>
        {
            Tweens.KillAll();
            Linear(c, 1f, 0.5f);   // started from inside a kill-all: runs
        });
        Seconds(1f);
        // The first frame already makes the value positive, so the tween kills itself after one
        // step of 0.125.
        Assert.Equal(0.125f, a.v, 4);
        Assert.Equal(1f, b.v, 4);
        Assert.Equal(1f, c.v, 4);
        // Started before b, so it had already taken this frame's step, its second, when the kill
        // came: 2 × 0.125.
        Assert.Equal(0.25f, d.v, 4);       // killed by b's completion
        Assert.False(tb.IsActive());
    }

    [Fact]
    public void FailingCallbackIsLoggedAndOtherTweensCarryOn()
    {
        using var log = Log.Capture();
        var a = new Box();
        var b = new Box();
        Linear(a, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom"));
        // A failing setter ends its tween, while the failing update callback above is logged and
        // its tween still reaches 1. The two failures are treated differently.
        Tweens.To(() => b.v, _ => throw new InvalidOperationException("setter"), 1f, 0.5f);
        var c = new Box();
        // Started after the two failing tweens, so it shows that an exception does not cut short
        // the rest of the frame.
        Linear(c, 1f, 0.5f);
        Seconds(0.625f);
        Assert.Equal(1f, a.v, 4);
        Assert.Equal(1f, c.v, 4);
        Assert.Contains(log.Lines, l => l.Type == LogType.Exception && l.Message.Contains("boom"));
        Assert.Equal(1, log.Count("setter"));   // the broken tween stops after its first error
    }

    [Fact]
    public void StaleHandleNeverReachesTheTweenThatReusesItsStorage()
    {
        var a = new Box();
        var b = new Box();
        var old = Linear(a, 1f, 0.125f);
        Seconds(0.25f);
        Assert.False(old.IsActive());
        var fresh = Linear(b, 1f, 1f);
        // These calls go through a handle whose tween has ended. They must do nothing, even though
        // the new tween may sit in the same storage: a kill, pause or loop count that got through
        // would show in the checks below.
        old.Kill();
        old.Pause();
        old.SetLoops(5).OnComplete(() => throw new InvalidOperationException());
        Seconds(0.5f);
        Assert.True(fresh.IsActive());
        Assert.Equal(0.5f, b.v, 3);
        // A default handle has never belonged to a tween. It reads as ended, and killing it does
        // nothing, so fields can be left unset.
        Assert.False(default(Tween).IsActive());
        default(Tween).Kill();
    }

    [Fact]
    public void HandlesReadAsEndedOnceTheirEngineIsGone()
    {
        // A second engine, made while the fixture's is still up. The new tweens have to belong to
        // it, because disposing it is what ends them.
        var engine = new EngineRuntime();
        var t = Linear(new Box(), 1f, 10f);
        var s = Tweens.Sequence().Append(Linear(new Box(), 1f, 1f));
        engine.Dispose();
        Assert.False(t.IsActive());
        Assert.False(s.IsActive());
    }

    [Fact]
    public void CountUpValuesFloatAndInt()
    {
        var floats = new List<float>();
        // Starts at −1, which the count from 0 to 7 never reports, so a callback that never ran
        // can't be mistaken for a result.
        int last = -1;
        bool done = false;
        Tweens.Value(0f, 100f, 1f, floats.Add).SetEase(Ease.Linear);
        // Integer arguments pick the overload that reports whole numbers. The callback gets the
        // rounded value: 7 × 0.5 = 3.5 is given as 4.
        Tweens.Value(0, 7, 1f, v => last = v).SetEase(Ease.Linear).OnComplete(() => done = true);
        Seconds(0.5f);
        Assert.Equal(50f, floats[^1], 2);
        Assert.Equal(4, last);   // 3.5 rounds away from zero
        Seconds(0.5f);
        Assert.Equal(100f, floats[^1], 4);
        Assert.Equal(7, last);
        Assert.True(done);
    }

    [Fact]
    public void PastCapacityThePoolGrowsWithOneWarning()
    {
        using var log = Log.Capture();
        // Room for 4 tweens and 1 sequence. Six box tweens and one child make 7, and there are two
        // sequences, so both pools must grow.
        Tweens.SetCapacity(4, 1);
        var boxes = Enumerable.Range(0, 6).Select(_ => new Box()).ToList();
        foreach (var b in boxes) Linear(b, 1f, 0.5f);
        Tweens.Sequence().Append(Linear(new Box(), 1f, 0.25f));
        Tweens.Sequence().AppendInterval(0.125f);
        Seconds(0.625f);
        Assert.All(boxes, b => Assert.Equal(1f, b.v, 4));
        Assert.Equal(1, log.Count("tweens are running"));
        Assert.Equal(1, log.Count("sequences are running"));
        var system = _engine.GetSystem<TweenSystem>();
        // From 4 to 8 in a single step, enough for all 7, which fits with the one warning.
        Assert.Equal(8, system.TweenCapacity);
        // The last tween ends at 0.5 s, so the storage is free again while the larger capacity
        // stays.
        Assert.Equal(0, system.LiveTweens);
    }

    [Fact]
    public void DestroyedTargetEndsItsTweenQuietly()
    {
        using var log = Log.Capture();
        var go = new GameObject("coin");
        var t = go.transform.MoveTo(new Vector3(0, 5, 0), 1f);
        int completed = 0;
        t.OnComplete(() => completed++);
        Seconds(0.25f);
        // The tween is a quarter of the way along. From here on it must not touch the destroyed
        // transform, and it ends without counting as completed.
        EngineObject.Destroy(go);
        Seconds(0.25f);
        Assert.False(t.IsActive());
        Assert.Equal(0, completed);
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    [Fact]
    public void TweensStartedEveryFrameAndKilledReuseTheirStorage()
    {
        var t = new GameObject("panel").transform;
        var system = _engine.GetSystem<TweenSystem>();
        Tweens.SetCapacity(10, 10);
        Sequence last = default;
        for (int i = 0; i < 200; i++)
        {
            // Kills the sequence of the frame before, well short of its 0.4 s, and frees its two
            // children with it. On the first pass the handle is a default one and nothing happens.
            last.Kill();
            last = Tweens.Sequence().Append(t.ScaleTo(1.2f, 0.2f)).Append(t.ScaleTo(1f, 0.2f));
            _engine.Tick(1f / 60f);
        }
        Assert.Equal(1, system.LiveSequences);
        Assert.Equal(2, system.LiveTweens);
        // 200 rounds make 400 tweens, yet the pool never needs more than its 10 places. If killed
        // children were not given back, it would have had to grow.
        Assert.Equal(10, system.TweenCapacity);
    }
}
