/*
 * Describes VantelAction, a listener list used with += and -= like an event, through the order of
 * calls it produces. Listeners append words to _calls, and the tests compare that list after
 * Invoke. A listener that throws is logged and the rest go on, whereas an exception from the
 * optional completion callback reaches the caller. One test fixes what happens when the list
 * changes during a pass.
 */
using Engine;
using StudioVantel;
using LogType = Engine.LogType;

namespace Game.Tests.Framework;

public class VantelActionTests : EngineTestBase
{
    /// <summary>
    /// Starts empty in each test, since xUnit creates a new instance of the class for each one.
    /// </summary>
    private readonly List<string> _calls = new();

    private void First() => _calls.Add("first");
    private void Third() => _calls.Add("third");
    private void Fails() => throw new InvalidOperationException("went wrong");

    [Fact]
    public void PlusAndMinus_OnAnAbsentHolder_MakeAHolder()
    {
        VantelAction? added = null;
        // The operator accepts null on its left and returns a holder, which the compound
        // assignment stores back in the variable.
        added += First;
        VantelAction? removed = null;
        removed -= First;

        Assert.NotNull(added);
        added!.Invoke();
        Assert.Equal(new[] { "first" }, _calls);

        Assert.NotNull(removed);
        bool completed = false;
        // A holder made by minus has no listeners, so the completion is what shows that it can be
        // invoked.
        removed!.Invoke(() => completed = true);
        Assert.True(completed);
    }

    [Fact]
    public void AListenerAddedTwice_RunsTwice_OneMinusLeavesOne_AndAStrangerChangesNothing()
    {
        var action = new VantelAction();
        action += First;
        action += First;
        action.Invoke();
        Assert.Equal(2, _calls.Count);

        // Third was never added, so this must leave both entries of First in place; the next minus
        // then takes away just one.
        action -= Third;
        action -= First;
        _calls.Clear();
        action.Invoke();
        Assert.Equal(new[] { "first" }, _calls);
    }

    [Fact]
    public void AFailingListener_IsLoggedInRedAtInformationLevel_TheOthersAndTheCompletionStillRun()
    {
        var action = new VantelAction();
        action += First;
        action += Fails;
        action += Third;

        action.Invoke(() => _calls.Add("done"));

        Assert.Equal(new[] { "first", "third", "done" }, _calls);
        var line = Assert.Single(Log.Lines);
        Assert.Equal(LogType.Log, line.Type);
        // The logged text is built from the listener's method name and the exception's message.
        Assert.Equal("<color=red>Error Method : Fails() | went wrong</color>", line.Message);
    }

    [Fact]
    public void AFailingCompletion_ReachesTheCaller()
    {
        var action = new VantelAction();
        action += First;
        // The completion runs after the listeners and outside their error handling, so First has
        // already been recorded when the exception comes out.
        Assert.Throws<InvalidOperationException>(() => action.Invoke(() => throw new InvalidOperationException()));
        Assert.Equal(new[] { "first" }, _calls);
    }

    [Fact]
    public void AfterClear_OnlyTheCompletionRuns()
    {
        var action = new VantelAction();
        action += First;
        action.Clear();
        action.Invoke(() => _calls.Add("done"));
        Assert.Equal(new[] { "done" }, _calls);
    }

    [Fact]
    public void AListenerThatRemovesItself_MakesTheNextOneMissThePass_AndOneAddedMeanwhileRuns()
    {
        var action = new VantelAction();
        Action? selfRemoving = null;
        selfRemoving = () =>
        {
            _calls.Add("self");
            action -= selfRemoving!;
            action += () => _calls.Add("late");
        };
        action += selfRemoving;
        action += Third;

        action.Invoke();
        // The pass goes by position over the live list. At index 0 "self" removes itself, Third
        // moves down to 0 and "late" is appended at 1, so index 1 is "late" and Third is skipped.
        Assert.Equal(new[] { "self", "late" }, _calls);

        _calls.Clear();
        action.Invoke();
        // By now the list is Third followed by the "late" listener, so the skipped one is heard
        // again.
        Assert.Equal(new[] { "third", "late" }, _calls);
    }

    [Fact]
    public void GenericForms_PassTheSameValuesToEveryListener_AndIsolateFailures()
    {
        VantelAction<int>? one = null;
        one += v => _calls.Add($"one {v}");
        one += _ => throw new Exception("x");
        one += v => _calls.Add($"again {v}");
        one.Invoke(7);

        VantelAction<int, string, bool, float, char, long>? six = null;
        six += (a, b, c, d, e, f) => _calls.Add($"six {a} {b} {c} {d} {e} {f}");
        // The completion follows the six values as an extra last argument and takes none of them
        // itself.
        six.Invoke(1, "b", true, 2.5f, 'e', 6L, () => _calls.Add("six done"));

        Assert.Equal(new[] { "one 7", "again 7", "six 1 b True 2.5 e 6", "six done" }, _calls);
        // The one line comes from the listener that throws "x"; "again 7" above shows that the
        // pass went on after it.
        Assert.Single(Log.Lines);
    }
}
