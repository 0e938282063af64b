/*
 * Plays sequences on a real engine and checks where a transform, a few floats and callback lists
 * stand at chosen moments. Each test builds a sequence, advances time with Seconds, and compares
 * the state with the timeline worked out from the steps. The linear default ease makes half the
 * time mean half the way, so expected values can be read straight off the durations. Together the
 * tests cover placing steps, loops, delays, nesting, pausing, killing and unscaled time.
 */
using Engine;

namespace Engine.Tests.Tweening;

public class SequenceTests : IDisposable
{
    /// <summary>
    /// Field initializers run in order, so the engine exists before the GameObject below is
    /// created, and both exist before the constructor sets the default ease.
    /// </summary>
    private readonly EngineRuntime _engine = new();
    private readonly Transform _t = new GameObject("panel").transform;

    public SequenceTests() { Tweens.DefaultEase = Ease.Linear; }
    public void Dispose() => _engine.Dispose();

    // Steps of 1/8 s add up exactly, so times land on frame boundaries.
    private void Seconds(float seconds) => _engine.Run((int)MathF.Round(seconds / 0.125f), 0.125f);

    /// <summary>
    /// Compares by distance, under 0.001, because interpolated floats rarely match exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True((expected - actual).magnitude < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void AppendJoinInsertIntervalAndCallbacks_ReachTheirValuesOnTime()
    {
        float fade = 1f;
        var calls = new List<string>();
        var s = Tweens.Sequence()
            .Append(_t.LocalMoveXTo(10f, 1f))                        // 0 .. 1
            .Join(_t.ScaleTo(2f, 1f))                                // 0 .. 1, with the move
            .AppendInterval(0.5f)                                    // 1 .. 1.5
            .Append(_t.LocalMoveYTo(4f, 1f))                         // 1.5 .. 2.5
            .Insert(0.5f, Tweens.To(() => fade, v => fade = v, 0f, 0.5f)) // 0.5 .. 1
            .AppendCallback(() => calls.Add("end"))
            .InsertCallback(1.25f, () => calls.Add("mid"))
            .OnComplete(() => calls.Add("complete"));
        // 1 + 0.5 + 1 = 2.5. The joined and inserted steps end at 1 s, inside that span, so they
        // don't lengthen it.
        Assert.Equal(2.5f, s.Duration(), 4);

        Seconds(0.5f);
        Near(new Vector3(5, 0, 0), _t.localPosition);
        Near(new Vector3(1.5f, 1.5f, 1.5f), _t.localScale);
        // The inserted fade begins at exactly 0.5 s, so it still holds its start value in this
        // frame.
        Assert.Equal(1f, fade, 4);
        Seconds(0.25f);
        Assert.Equal(0.5f, fade, 3);
        Seconds(0.25f);
        Near(new Vector3(10, 0, 0), _t.localPosition);
        Near(Vector3.one * 2f, _t.localScale);
        Assert.Equal(0f, fade, 4);
        Seconds(0.25f);
        Assert.Equal(new[] { "mid" }, calls);
        Near(new Vector3(10, 0, 0), _t.localPosition);          // the interval: nothing moves
        Seconds(0.75f);
        Near(new Vector3(10, 2, 0), _t.localPosition);
        Assert.True(s.IsPlaying());
        Seconds(0.5f);
        Near(new Vector3(10, 4, 0), _t.localPosition);
        // The appended callback sits at 2.5 s, the very end, and must run before the sequence's
        // own OnComplete.
        Assert.Equal(new[] { "mid", "end", "complete" }, calls);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void RelativeStepsTakeTheirStartWhenReached_AndAPausedSequenceWaits()
    {
        // Both moves are relative, so the second must read its start at 1 s, when z is 10, to come
        // back to 0. Read while building, its start would be 0 and it would end at −10.
        var s = Tweens.Sequence()
            .Append(_t.MoveTo(new Vector3(0, 0, 10), 1f).SetRelative())
            .Join(_t.ScaleTo(3f, 1f))
            .Append(_t.MoveTo(new Vector3(0, 0, -10), 1f).SetRelative())
            .Pause();
        // A whole second passes while paused. None of it may count, or the checks after Play would
        // be a second ahead.
        Seconds(1f);
        Near(Vector3.zero, _t.position);
        Assert.False(s.IsPlaying());
        s.Play();
        Seconds(1f);
        Near(new Vector3(0, 0, 10), _t.position);
        Near(Vector3.one * 3f, _t.localScale);                   // the joined scale ends with the move
        Seconds(0.5f);
        Near(new Vector3(0, 0, 5), _t.position);
        Seconds(0.5f);
        Near(Vector3.zero, _t.position);
    }

    [Fact]
    public void EndlessYoyoSequence_DelayOnlyBeforeTheFirstRun()
    {
        // Timeline: waiting until 0.5 s, up to 2 at 1.5 s, down to 1 at 2.5 s, then up again. A
        // wait before each loop would leave the scale at 2 when 2 s have passed, not at 1.5.
        Tweens.Sequence().Append(_t.ScaleTo(2f, 1f)).SetLoops(-1, LoopType.Yoyo).SetDelay(0.5f);
        Seconds(0.5f);
        Assert.Equal(1f, _t.localScale.x, 3);
        Seconds(0.5f);
        Assert.Equal(1.5f, _t.localScale.x, 3);
        Seconds(0.5f);
        Assert.Equal(2f, _t.localScale.x, 3);
        Seconds(0.5f);
        Assert.Equal(1.5f, _t.localScale.x, 3);
        Seconds(0.5f);
        Assert.Equal(1f, _t.localScale.x, 3);
        Seconds(0.5f);
        Assert.Equal(1.5f, _t.localScale.x, 3);                 // no second delay
    }

    [Fact]
    public void RestartLoopsRewindChildrenAndReplayCallbacks()
    {
        int ends = 0, steps = 0, completes = 0;
        Tweens.Sequence()
            .Append(_t.LocalMoveXTo(4f, 1f))
            .Append(_t.LocalMoveYTo(2f, 1f))
            .AppendCallback(() => ends++)
            .SetLoops(2)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completes++);
        Seconds(1.5f);
        // One run lasts 2 s, so at 1.5 s the X move is done and the Y move is halfway.
        Near(new Vector3(4, 1, 0), _t.localPosition);
        Seconds(1f);
        Near(new Vector3(2, 0, 0), _t.localPosition);           // second run: both children back at their start
        // Half a second into the second run: the appended callback and the step callback have each
        // fired once, while OnComplete waits for the last loop.
        Assert.Equal((1, 1, 0), (ends, steps, completes));
        Seconds(1.5f);
        Near(new Vector3(4, 2, 0), _t.localPosition);
        // The callback is replayed in the second run, and OnComplete comes just once, after both.
        Assert.Equal((2, 2, 1), (ends, steps, completes));
    }

    [Fact]
    public void SequencesNest()
    {
        var inner = Tweens.Sequence()
            .Append(_t.LocalMoveXTo(1f, 0.5f))
            .Append(_t.LocalMoveXTo(0f, 0.5f))
            .SetLoops(2);
        var outer = Tweens.Sequence().Append(inner).Append(_t.LocalMoveYTo(1f, 1f));
        // The inner sequence takes 2 loops × 1 s, and the outer appends 1 s more.
        Assert.Equal(3f, outer.Duration(), 4);
        Seconds(0.25f);
        // x reads 0.5 three times in a row for different reasons: rising at 0.25 s, falling at
        // 0.75 s, and rising again in the second loop at 1.25 s.
        Assert.Equal(0.5f, _t.localPosition.x, 3);
        Seconds(0.5f);
        Assert.Equal(0.5f, _t.localPosition.x, 3);
        Seconds(0.5f);
        Assert.Equal(0.5f, _t.localPosition.x, 3);               // inner's second loop
        Seconds(1.25f);
        Near(new Vector3(0, 0.5f, 0), _t.localPosition);
        Seconds(0.5f);
        Near(new Vector3(0, 1, 0), _t.localPosition);
        Assert.False(outer.IsActive());
        // The inner handle ends along with its parent, so neither can be used for control after
        // this.
        Assert.False(inner.IsActive());
    }

    [Fact]
    public void ChildDelayAndLoopsCountInsideTheSequence()
    {
        // As the level animation player builds them: ease, loops, delay and relative mode set before appending.
        var s = Tweens.Sequence()
            .Append(_t.LocalMoveXTo(2f, 0.5f).SetLoops(2, LoopType.Yoyo).SetDelay(0.25f).SetRelative())
            .Append(_t.ScaleTo(2f, 0.5f));
        // 0.25 delay + 2 × 0.5 for the yoyo + 0.5 for the scale. The child's delay and loops take
        // up room in the timeline, so the scale begins at 1.25 s.
        Assert.Equal(1.75f, s.Duration(), 4);
        Seconds(0.25f);
        Assert.Equal(0f, _t.localPosition.x, 4);
        Seconds(0.5f);
        Assert.Equal(2f, _t.localPosition.x, 3);
        Seconds(0.25f);
        Assert.Equal(1f, _t.localPosition.x, 3);
        Seconds(0.25f);
        Assert.Equal(0f, _t.localPosition.x, 3);
        // The yoyo has only just come back to 0, so the scale step has not moved yet.
        Assert.Equal(1f, _t.localScale.x, 4);
        Seconds(0.5f);
        Assert.Equal(2f, _t.localScale.x, 3);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void PrependAndPrependIntervalMoveEverythingLater()
    {
        float a = 0f;
        var s = Tweens.Sequence()
            .Append(_t.LocalMoveXTo(1f, 1f))
            .Prepend(Tweens.To(() => a, v => a = v, 1f, 0.5f))
            .PrependInterval(0.25f);
        // The interval is prepended last and so comes first: wait 0 to 0.25, float 0.25 to 0.75,
        // move 0.75 to 1.75.
        Assert.Equal(1.75f, s.Duration(), 4);
        Seconds(0.5f);
        Assert.Equal(0.5f, a, 3);
        Assert.Equal(0f, _t.localPosition.x, 4);
        Seconds(0.75f);
        Assert.Equal(1f, a, 4);
        // 1.25 s is 0.5 s into the move, which started 0.75 s late.
        Assert.Equal(0.5f, _t.localPosition.x, 3);
    }

    [Fact]
    public void KillWithoutCompleting_StopsChildrenWhereTheyAre_CompletingRunsThemToTheEnd()
    {
        var calls = new List<string>();
        var s = Tweens.Sequence().Append(_t.LocalMoveXTo(4f, 1f)).Append(_t.LocalMoveYTo(4f, 1f))
            .AppendCallback(() => calls.Add("end")).OnComplete(() => calls.Add("complete")).SetId("seq");
        Seconds(0.5f);
        // Kill without the complete flag freezes x at 2 and skips both the appended callback and
        // OnComplete, so the list stays empty for the second half of the test.
        Tweens.Kill("seq");
        Seconds(1f);
        Near(new Vector3(2, 0, 0), _t.localPosition);
        Assert.Empty(calls);

        // The first sequence left x at 2. Starting again from zero keeps the two halves apart.
        _t.localPosition = Vector3.zero;
        var child = _t.LocalMoveYTo(4f, 1f);
        var s2 = Tweens.Sequence().Append(_t.LocalMoveXTo(4f, 1f)).Append(child).AppendCallback(() => calls.Add("end"))
            .OnComplete(() => calls.Add("complete"));
        Seconds(0.5f);
        using (var log = Log.Capture())
        {
            child.Kill();                                          // a child follows its sequence
            Assert.True(log.Contains("inside a sequence"));
        }
        // Completing at 0.5 s finishes the X move and also runs the Y child that had not begun.
        // That y reaches 4 shows the refused child.Kill() changed nothing.
        s2.Kill(complete: true);
        Near(new Vector3(4, 4, 0), _t.localPosition);
        Assert.Equal(new[] { "end", "complete" }, calls);
        Assert.False(child.IsActive());
    }

    [Fact]
    public void TweenGivenToASequenceThatAlreadyEnded_PlaysOnItsOwnWithAWarning()
    {
        using var log = Log.Capture();
        var spent = Tweens.Sequence();              // empty: ends on its first frame
        Seconds(0.25f);
        bool done = false;
        var punch = _t.PunchScale(Vector3.one * 0.2f, 0.5f, 1, 0f).OnComplete(() => done = true);
        // The handle is stale by now, so the punch can't be placed in a timeline. It must still
        // play and call OnComplete, or code waiting on it would hang.
        spent.Join(punch);
        Assert.True(log.Contains("plays on its own"));
        Seconds(0.5f);
        Assert.True(done);
        Near(Vector3.one, _t.localScale);
    }

    [Fact]
    public void CallbackThatKillsItsSequenceStopsTheRest()
    {
        // The lambda captures s, so it needs a value before the sequence is built. By the time the
        // callback runs, s holds the real handle.
        Sequence s = default;
        s = Tweens.Sequence().Append(_t.LocalMoveXTo(1f, 0.5f)).AppendCallback(() => s.Kill())
            .Append(_t.LocalMoveYTo(1f, 0.5f));
        Seconds(1f);
        // The kill comes at 0.5 s, with x finished. The Y move after it never starts, so y stays
        // 0.
        Near(new Vector3(1, 0, 0), _t.localPosition);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void UnscaledSequenceRunsWhileTimeIsStopped()
    {
        Time.timeScale = 0f;
        // SetUpdate(true) on the sequence has to carry its children along too, since scaled time
        // stands still here.
        var s = Tweens.Sequence().Append(_t.ScaleTo(1.35f, 0.5f)).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetId("unmaskingscale");
        Seconds(0.5f);
        Assert.Equal(1.35f, _t.localScale.x, 3);
        Seconds(0.25f);
        Assert.True(s.IsPlaying());
        // A quarter second into the half-second way back: (1.35 + 1) / 2 = 1.175.
        Assert.Equal(1.175f, _t.localScale.x, 3);
    }
}
