/*
 * Checks CoroutineController, which runs routines under string keys, one routine to a key. A key
 * is freed when its routine ends, is stopped or fails, and RoutineFinished then reports it; the
 * constructor collects those reports in _finished. A routine takes its first step inside the call
 * that starts it and one more on each tick, so Count with n frames ends on the n-th tick after its
 * start. Tests rely on that arithmetic, and on the log for refused keys and exceptions.
 */
using System.Collections;
using System.Text.RegularExpressions;
using Engine;
using StudioVantel.Coroutines;

namespace Game.Tests.Framework;

/// <summary>A scene object that starts keyed routines, to show they do not belong to it.</summary>
public class RoutineStarter : Behaviour { }

public class CoroutineControllerTests : EngineTestBase
{
    private readonly List<string> _finished = new();

    /// <summary>
    /// Subscribed before a test adds listeners of its own, so a key is recorded here even when a
    /// later listener throws.
    /// </summary>
    public CoroutineControllerTests() => CoroutineController.RoutineFinished += _finished.Add;

    /// <summary>
    /// Records each step it takes, so a test can tell a refused routine (empty list) from one that
    /// ran.
    /// </summary>
    private static IEnumerator Count(List<int> into, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            into.Add(i);
            yield return null;
        }
    }

    /// <summary>
    /// Has no end of its own, so it keeps its key until StopCoroutine.
    /// </summary>
    private static IEnumerator Forever(List<int> into)
    {
        for (int i = 0; ; i++)
        {
            into.Add(i);
            yield return null;
        }
    }

    /// <summary>
    /// What the call meets: a free key, a key held by another routine, a listener that throws on
    /// the report, or a listener that starts a new routine under the key just reported.
    /// </summary>
    public enum AtOnceCase { FreeKey, BusyKey, ListenerThrows, ListenerTakesTheKeyAgain }

    private static IEnumerator EndsAtOnce() { yield break; }

    // Taking a key for a routine that ends at its first step, with no routine made, does what starting one does: the
    // same ends reported, the same key held afterwards and the same lines logged.
    [Theory]
    [InlineData(AtOnceCase.FreeKey, false)]
    [InlineData(AtOnceCase.FreeKey, true)]
    [InlineData(AtOnceCase.BusyKey, false)]
    [InlineData(AtOnceCase.BusyKey, true)]
    [InlineData(AtOnceCase.ListenerThrows, false)]
    [InlineData(AtOnceCase.ListenerThrows, true)]
    [InlineData(AtOnceCase.ListenerTakesTheKeyAgain, false)]
    [InlineData(AtOnceCase.ListenerTakesTheKeyAgain, true)]
    public void ARoutineEndingAtOnce_WithOrWithoutARoutineMade_ReportsAndLogsTheSame(AtOnceCase kind, bool withoutRoutine)
    {
        var held = new List<int>();
        if (kind == AtOnceCase.BusyKey) CoroutineController.StartCoroutine("k", Count(held, 3));
        // Limits the listener to the first report. Without it, the listener that takes the key
        // again would also answer the end of its own routine and start another without end.
        bool once = true;
        if (kind == AtOnceCase.ListenerThrows)
            CoroutineController.RoutineFinished += key => { if (once) { once = false; throw new InvalidOperationException("listener " + key); } };
        if (kind == AtOnceCase.ListenerTakesTheKeyAgain)
            CoroutineController.RoutineFinished += key => { if (once) { once = false; CoroutineController.StartCoroutine(key, Count(held, 2)); } };
        // Taken after the setup, so only lines logged by the call under test are compared.
        int linesBefore = Log.Lines.Count;

        if (withoutRoutine) CoroutineController.StartEndingAtOnce("k");
        else CoroutineController.StartCoroutine("k", EndsAtOnce());

        // Stack trace lines are cut out, since they differ between the two ways of starting while
        // the message itself must match.
        var lines = Log.Lines.Skip(linesBefore).Select(l => (l.Type, Regex.Replace(l.Message, @"\s+at .*", ""))).ToList();
        switch (kind)
        {
            case AtOnceCase.FreeKey:
                Assert.Equal(new[] { "k" }, _finished);
                Assert.False(CoroutineController.IsCoroutineRunning("k"));
                Assert.Empty(lines);
                break;
            case AtOnceCase.BusyKey:
                // The refused call never held the key, so it reports no end; the key still belongs
                // to the Count started above.
                Assert.Empty(_finished);
                Assert.True(CoroutineController.IsCoroutineRunning("k"));
                Assert.Equal(new[] { (LogType.Error, "There is a routine running with key k!") }, lines);
                break;
            case AtOnceCase.ListenerThrows:
                Assert.Equal(new[] { "k" }, _finished);
                Assert.False(CoroutineController.IsCoroutineRunning("k"));
                // The listener's exception is logged against the worker instead of reaching the
                // caller, and the key is free all the same.
                Assert.Single(lines, l => l.Type == LogType.Exception && l.Item2.Contains("listener k") && l.Item2.Contains("Routine on CoroutineWorker"));
                break;
            case AtOnceCase.ListenerTakesTheKeyAgain:
                Assert.Equal(new[] { "k" }, _finished);
                // The key is already free when the listeners are told, so the new start inside the
                // report logs no refusal. That routine of two frames then ends within the three
                // ticks and gives the second "k".
                Assert.True(CoroutineController.IsCoroutineRunning("k"));
                Assert.Empty(lines);
                Tick(3);
                Assert.Equal(new[] { "k", "k" }, _finished);
                break;
        }
    }

    [Fact]
    public void ABusyKey_RefusesTheSecondRoutineWithTheLine_AndLeavesTheFirstRunning()
    {
        var first = new List<int>();
        var second = new List<int>();
        CoroutineController.StartCoroutine("a", Count(first, 3));
        CoroutineController.StartCoroutine("a", Count(second, 3));

        // The second routine is refused before its first step, so it records nothing, now or after
        // the key is free.
        Assert.Empty(second);
        Assert.Contains((LogType.Error, "There is a routine running with key a!"), Log.Lines);
        Tick(2);
        // The first routine has recorded 0 at its start and 1 and 2 in two ticks, but it still
        // waits at its last yield. The third tick ends it and frees the key.
        Assert.True(CoroutineController.IsCoroutineRunning("a"));
        Assert.Equal(new[] { 0, 1, 2 }, first);

        Tick();
        Assert.False(CoroutineController.IsCoroutineRunning("a"));
        Assert.Equal(new[] { "a" }, _finished);
        Assert.Empty(second);
    }

    [Fact]
    public void StopCoroutine_EndsTheRoutine_ReportsOnce_AndASecondStopDoesNothing()
    {
        var seen = new List<int>();
        CoroutineController.StartCoroutine("run", Forever(seen));
        Tick(2);

        CoroutineController.StopCoroutine("run");
        CoroutineController.StopCoroutine("run");
        // Counted after the stop; three more ticks must add no step.
        int steps = seen.Count;
        Tick(3);

        Assert.False(CoroutineController.IsCoroutineRunning("run"));
        Assert.Equal(new[] { "run" }, _finished);
        Assert.Equal(steps, seen.Count);
    }

    [Fact]
    public void AKeyStoppedAndStartedAgain_BelongsToTheNewRoutine()
    {
        CoroutineController.StartCoroutine("job", Count(new List<int>(), 2));
        CoroutineController.StopCoroutine("job");
        var again = new List<int>();
        CoroutineController.StartCoroutine("job", Count(again, 5));
        // By now the first routine, with two frames, would have ended. If the stop had left it
        // alive, its end would show as a second "job" in _finished.
        Tick(3);

        Assert.True(CoroutineController.IsCoroutineRunning("job"));
        Assert.Equal(new[] { "job" }, _finished);
    }

    /// <summary>
    /// With no time to wait, the callback runs before DoAfterGivenTime returns, and the key is free
    /// by then.
    /// </summary>
    [Fact]
    public void ADelayOfZero_CallsBackInsideTheCall()
    {
        bool called = false;
        CoroutineController.DoAfterGivenTime(0f, () => called = true, "");

        Assert.True(called);
        Assert.Empty(CoroutineController.RoutineKeys);
    }

    [Fact]
    public void ATimeDelay_CountsScaledTime_AndStandsStillAtTimeScaleZero()
    {
        int calls = 0;
        Time.timeScale = 0f;
        CoroutineController.DoAfterGivenTime(0.5f, () => calls++, "");
        // Two seconds at time scale 0 add nothing to the delay. Afterwards 0.45 s is still short
        // of 0.5 s, and 0.55 s is past it.
        Engine.RunFor(2f, Frame);
        Assert.Equal(0, calls);

        Time.timeScale = 1f;
        Engine.RunFor(0.45f, Frame);
        Assert.Equal(0, calls);
        Engine.RunFor(0.1f, Frame);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AStoppedTimeDelay_NeverCallsBack()
    {
        bool called = false;
        CoroutineController.DoAfterGivenTime(0.2f, () => called = true, "bodyGhost");
        Tick();
        CoroutineController.StopCoroutine("bodyGhost");
        // Well past the 0.2 s delay, so a callback that survived the stop would have run.
        Engine.RunFor(1f, Frame);

        Assert.False(called);
    }

    /// <summary>
    /// Each prefix names the kind of delay, followed by 20 random capitals. The callbacks are null
    /// because only the keys matter here, and none of the delays can finish without a tick.
    /// </summary>
    public static TheoryData<string, Action> GeneratedKeys => new()
    {
        { "^TimeRoutine[A-Z]{20}$", () => CoroutineController.DoAfterGivenTime(1f, null, "") },
        { "^FixedUpdateRoutine[A-Z]{20}$", () => CoroutineController.DoAfterFixedUpdate(null, "") },
        { "^ConditionRoutine_[A-Z]{20}$", () => CoroutineController.DoAfterCondition(() => false, null, "") },
    };

    [Theory]
    [MemberData(nameof(GeneratedKeys))]
    public void TheEmptyKey_BecomesAGeneratedOne_SoTwoDelaysBothRun(string pattern, Action start)
    {
        // Both starts come before any tick, so both keys are held at once and must differ for
        // neither to be refused.
        start();
        start();

        var keys = CoroutineController.RoutineKeys;
        Assert.Equal(2, keys.Count);
        Assert.All(keys, k => Assert.Matches(pattern, k));
        Assert.NotEqual(keys[0], keys[1]);
    }

    /// <summary>
    /// Unlike the empty key, a given key is used as it is. The second callback would add 10, so a
    /// total of 1 shows that only the first one ran.
    /// </summary>
    [Fact]
    public void TwoDelaysUnderOneKey_TheSecondIsRefused()
    {
        int calls = 0;
        CoroutineController.DoAfterGivenTime(0.1f, () => calls++, "once");
        CoroutineController.DoAfterGivenTime(0.1f, () => calls += 10, "once");
        Engine.RunFor(0.5f, Frame);

        Assert.Equal(1, calls);
        Assert.Equal(1, Log.Count("There is a routine running with key once!"));
    }

    [Fact]
    public void FixedStepAndConditionDelays_CallBackAtTheirMoment()
    {
        bool afterStep = false, afterCondition = false, condition = false;
        CoroutineController.DoAfterFixedUpdate(() => afterStep = true, "");
        CoroutineController.DoAfterCondition(() => condition, () => afterCondition = true, "");

        Engine.Tick(0.001f); // too short for a physics step
        Assert.False(afterStep);
        // Together with the first tick this makes 0.031 s, enough for a physics step to run.
        Engine.Tick(0.03f);
        Assert.True(afterStep);

        Tick(3);
        Assert.False(afterCondition);
        // The condition is looked at again as frames pass, so the callback comes on the tick after
        // it turns true.
        condition = true;
        Tick();
        Assert.True(afterCondition);
    }

    [Fact]
    public void AKeyedRoutine_OutlivesItsStarterAndTheScene()
    {
        LoadScene(SceneA);
        var starter = new GameObject("Starter").AddComponent<RoutineStarter>();
        var seen = new List<int>();
        CoroutineController.StartCoroutine("long", Forever(seen));

        // Neither the end of the starter nor the scene change may stop the routine, because it
        // runs on CoroutineWorker, which outlives both.
        EngineObject.Destroy(starter.gameObject);
        LoadScene(SceneB);
        // Read after the scene load, so only the three ticks below count, one step each.
        int before = seen.Count;
        Tick(3);

        Assert.Equal(before + 3, seen.Count);
        Assert.True(CoroutineController.IsCoroutineRunning("long"));
        Assert.True(CoroutineWorker.Instance.IsAlive());
        Assert.Single(Engine.AllObjects(), o => o.name == "CoroutineWorker");
    }

    /// <summary>
    /// The callbacks are registered before any routine holds their keys. The end of "other" reaches
    /// neither, and "a" running a second time is not heard again, because each callback is dropped
    /// after its first report.
    /// </summary>
    [Fact]
    public void OnRoutineWithKeyCompleted_HearsOnlyItsKey_Once_WhetherItEndsOrIsStopped()
    {
        var heard = new List<string>();
        "a".OnRoutineWithKeyCompleted(() => heard.Add("a ended"));
        "b".OnRoutineWithKeyCompleted(() => heard.Add("b stopped"));

        CoroutineController.StartCoroutine("other", Count(new List<int>(), 1));
        CoroutineController.StartCoroutine("a", Count(new List<int>(), 1));
        CoroutineController.StartCoroutine("b", Forever(new List<int>()));
        Tick(2);
        Assert.Equal(new[] { "a ended" }, heard);

        CoroutineController.StopCoroutine("b");
        CoroutineController.StartCoroutine("a", Count(new List<int>(), 1));
        Tick(2);
        Assert.Equal(new[] { "a ended", "b stopped" }, heard);
    }

    /// <summary>
    /// The routine given here is never started. The callback answers the next end of whichever key,
    /// so "x" sets it off and "y" finds it gone.
    /// </summary>
    [Fact]
    public void OnComplete_HearsTheNextEndOfAnyKey_Once()
    {
        int heard = 0;
        Forever(new List<int>()).OnComplete(() => heard++);
        CoroutineController.DoAfterGivenTime(0f, null, "x");
        CoroutineController.DoAfterGivenTime(0f, null, "y");
        Assert.Equal(1, heard);
    }

    [Fact]
    public void RoutinesStartedWithoutAKey_RunUnderTheirTypeKey()
    {
        var routine = Count(new List<int>(), 3);
        // Without a key, one is made from the routine's type, so it begins with the test class and
        // the iterator method. The same routine object can then be used to ask whether it is
        // running.
        routine.StartCoroutine();

        Assert.True(CoroutineController.IsCoroutineRunning(routine));
        var key = Assert.Single(CoroutineController.RoutineKeys);
        Assert.StartsWith(nameof(CoroutineControllerTests) + "<Count>", key);

        // An empty key gets a random suffix here, so this routine runs beside the one above
        // although both come from Count.
        var handle = CoroutineController.StartCoroutineReturn(Count(new List<int>(), 2), "");
        Assert.Contains(CoroutineController.RoutineKeys, k => Regex.IsMatch(k, "_randomKey_[A-Z]{20}$"));
        // The keyless routine ends on the third tick and this one on the second, so both keys are
        // free.
        Tick(3);
        Assert.True(handle.IsFinished);
        Assert.Empty(CoroutineController.RoutineKeys);
    }

    [Fact]
    public void AnAbsentRoutine_IsRefusedByTheConveniences()
    {
        IEnumerator? none = null;
        var ex = Assert.Throws<ArgumentNullException>(() => none!.StartCoroutine("k"));
        // The text stands in ParamName because ArgumentNullException takes a single string as the
        // parameter name, not as the message.
        Assert.Equal("Null routine", ex.ParamName);
        Assert.Throws<ArgumentNullException>(() => none!.StartCoroutine());
    }

    [Fact]
    public void ToggleRoutine_StartsWhenIdle_AndStopsWhenRunning()
    {
        var seen = new List<int>();
        CoroutineController.ToggleRoutine(true, "t", Forever(seen));
        // The key is already running, so this does nothing and logs no refusal, unlike a second
        // StartCoroutine.
        CoroutineController.ToggleRoutine(true, "t", Forever(seen));
        Assert.DoesNotContain(Log.Messages, m => m.Contains("There is a routine running"));
        Assert.True(CoroutineController.IsCoroutineRunning("t"));

        CoroutineController.ToggleRoutine(false, "t", Forever(seen));
        Assert.False(CoroutineController.IsCoroutineRunning("t"));
    }

    /// <summary>
    /// The exception ends the routine but does not escape from RunFor: it is logged, the key is
    /// freed and the end is reported like any other.
    /// </summary>
    [Fact]
    public void AFailingRoutine_FreesItsKey()
    {
        CoroutineController.DoAfterGivenTime(0.05f, () => throw new InvalidOperationException("boom"), "fragile");
        Engine.RunFor(0.2f, Frame);

        Assert.False(CoroutineController.IsCoroutineRunning("fragile"));
        Assert.Equal(new[] { "fragile" }, _finished);
        Assert.True(Log.Contains("boom"));
    }

    [Fact]
    public void GenerateUniqueString_HasNeitherEqualsNorPlus()
    {
        // Repeated, since a single random string could lack both characters by chance.
        for (int i = 0; i < 200; i++)
        {
            var s = Extensions.GenerateUniqueString();
            Assert.DoesNotContain("=", s);
            Assert.DoesNotContain("+", s);
        }
    }

    [Fact]
    public void GenerateRandomKey_DrawsLettersOfTheAskedCase()
    {
        // True asks for small letters and false for capitals; the anchored patterns also hold the
        // length to exactly 12.
        Assert.Matches("^[a-z]{12}$", CoroutineController.GenerateRandomKey(12, true));
        Assert.Matches("^[A-Z]{12}$", CoroutineController.GenerateRandomKey(12, false));
    }
}
