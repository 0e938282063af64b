/*
 * Checks that a coroutine cut short still unwinds its iterators, whether it is stopped, loses its
 * owner or fails inside a nested iterator. Holder supplies the iterators and writes each step to a
 * shared log, so the order of entries is what the tests compare. Outer waits on Inner, which loops
 * without end, so the finally blocks are reached only by ending the routine from outside. The
 * engine has to exist before a game object is made, and it moves only when a test ticks it.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

/// <summary>A routine that ends early lets go of what it holds: the finally blocks of its iterators run.</summary>
public class RoutineStopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// engine and disposes it afterwards.
    /// </summary>
    private readonly EngineRuntime _engine = new();

    public void Dispose() => _engine.Dispose();

    private sealed class Holder : Behaviour
    {
        public readonly List<string> Log = new();

        public IEnumerator Outer()
        {
            try
            {
                Log.Add("outer");
                yield return Inner();
                // Not reached in these tests, since Inner never finishes; an "outer done" entry
                // would mean the stop had resumed the iterator instead of disposing it.
                Log.Add("outer done");
            }
            finally
            {
                Log.Add("outer finally");
                // The callback is taken and cleared before it is called, so it can run only once
                // even if it causes this block to be entered again.
                var then = OnFinally;
                OnFinally = null;
                then?.Invoke();
            }
        }

        public Action? OnFinally;

        public IEnumerator Failing()
        {
            try { yield return Throwing(); }
            finally { Log.Add("outer finally"); }
        }

        private static IEnumerator Throwing()
        {
            // Yielding first means the throw comes from a later resume of the nested iterator, not
            // from its first step.
            yield return null;
            throw new InvalidOperationException("boom");
        }

        private IEnumerator Inner()
        {
            try
            {
                while (true) yield return null;
            }
            finally { Log.Add("inner finally"); }
        }

        public IEnumerator Short()
        {
            try { yield return null; }
            finally { Log.Add("short finally"); }
        }
    }

    public enum StopKind { ByHandle, ByIterator, AllOfOwner, OwnerDeactivated, OwnerDestroyed }

    [Theory]
    [InlineData(StopKind.ByHandle)]
    [InlineData(StopKind.ByIterator)]
    [InlineData(StopKind.AllOfOwner)]
    [InlineData(StopKind.OwnerDeactivated)]
    [InlineData(StopKind.OwnerDestroyed)]
    public void AStoppedRoutine_RunsItsFinallyBlocks_InnermostFirst_ByTheNextFrame(StopKind kind)
    {
        var holder = new GameObject("holder").AddComponent<Holder>();
        var iterator = holder.Outer();
        var routine = holder.StartCoroutine(iterator);
        _engine.Tick(0.016f);
        Assert.Equal(new[] { "outer" }, holder.Log);

        switch (kind)
        {
            case StopKind.ByHandle: holder.StopCoroutine(routine); break;
            case StopKind.ByIterator: holder.StopCoroutine(iterator); break;
            case StopKind.AllOfOwner: holder.StopAllCoroutines(); break;
            case StopKind.OwnerDeactivated: holder.gameObject.SetActive(false); break;
            case StopKind.OwnerDestroyed: EngineObject.Destroy(holder.gameObject); break;
        }
        // A destroy takes effect at the end of the frame; the routine is let go on the frame after.
        _engine.Tick(0.016f);
        _engine.Tick(0.016f);

        Assert.True(routine.IsFinished);
        Assert.Equal(new[] { "outer", "inner finally", "outer finally" }, holder.Log);
        Assert.Equal(0, _engine.RunningRoutines);
        // Running on shows that nothing is unwound twice: the log stays at three entries.
        _engine.RunFor(0.2f);
        Assert.Equal(3, holder.Log.Count);
    }

    [Fact]
    public void AFailingInnerRoutine_EndsTheOuterOne_ThroughItsFinally()
    {
        var holder = new GameObject("holder").AddComponent<Holder>();
        var routine = holder.StartCoroutine(holder.Failing());
        // The capture must be open before the engine runs, because the exception surfaces as a log
        // line and not as a throw out of RunFor.
        using var capture = Log.Capture();
        _engine.RunFor(0.1f);
        Assert.True(routine.IsFinished);
        Assert.Equal(new[] { "outer finally" }, holder.Log);
        Assert.Contains(capture.Lines, l => l.Type == LogType.Exception || l.Type == LogType.Error);
    }

    [Fact]
    public void AFinallyThatStartsARoutine_GetsItsRoutineRun()
    {
        var holder = new GameObject("holder").AddComponent<Holder>();
        holder.OnFinally = () => holder.StartCoroutine(holder.Short());
        var routine = holder.StartCoroutine(holder.Outer());
        // No tick separates start and stop, yet "inner finally" is expected. An iterator that was
        // never advanced has no finally to run, so StartCoroutine must itself have carried both
        // iterators to their first yield.
        holder.StopCoroutine(routine);
        _engine.RunFor(0.1f);
        Assert.Equal(new[] { "outer", "inner finally", "outer finally", "short finally" }, holder.Log);
        Assert.Equal(0, _engine.RunningRoutines);
    }
}
