using Engine;
using Engine.RaylibBackend;
using Managers;

namespace Desktop.Tests;

/// <summary>
/// A window test's play as a list of steps, run after each frame: each step waits for its condition (if it has one)
/// and then for its frames, and acts; one step a frame at most, so a step always sees the frame after the one
/// before it. After the last step the window stops; a script still short of its end at its frame limit stops the
/// window and keeps where it stuck in <see cref="Failure"/>.
/// </summary>
internal sealed class WindowScript
{
    /// <summary>A step acts on the first frame at least <paramref name="Wait"/> after the step before on which
    /// <paramref name="Ready"/> has held for <paramref name="Hold"/> frames and still holds.</summary>
    private sealed record Step(string What, int Wait, Func<EngineRuntime, int, bool>? Ready, int Hold, Action<EngineRuntime> Act);

    private readonly List<Step> _steps = new();
    private readonly int _stuckAfter;
    private readonly List<Action> _everyFrame = new();
    private int _next, _lastActed = -1, _readySince = -1;
    private bool _stopAsked;

    /// <param name="stuckAfter">The frame by which the script must have run every step.</param>
    public WindowScript(int stuckAfter) => _stuckAfter = stuckAfter;

    /// <summary>The window this script plays (set by <see cref="WindowPlay.NewHost(EngineRuntime, int, WindowScript)"/>).</summary>
    public RaylibHost? Host { get; set; }

    /// <summary>Why the play ended early: a step that never came, or what a step found wrong.</summary>
    public string? Failure { get; private set; }

    /// <summary>Runs before the steps on every frame (a camera held in place, say).</summary>
    public WindowScript EveryFrame(Action act)
    {
        _everyFrame.Add(act);
        return this;
    }

    /// <summary>Acts once <paramref name="ready"/> holds (from the frame it first held plus <paramref name="wait"/>, and still holding).</summary>
    public WindowScript When(Func<bool> ready, int wait, Action act, string what = "")
        => Add(new Step(what, 0, (_, _) => ready(), wait, _ => act()));

    /// <summary>Acts <paramref name="wait"/> frames after the step before acted (the next frame at the soonest).</summary>
    public WindowScript After(int wait, Action act, string what = "") => Add(new Step(what, wait, null, 0, _ => act()));

    /// <summary>Acts on the first frame <paramref name="wait"/> frames after the step before on which <paramref name="ready"/> holds.</summary>
    public WindowScript After(int wait, Func<bool> ready, Action act, string what = "") => Add(new Step(what, wait, (_, _) => ready(), 0, _ => act()));

    /// <summary>
    /// Writes the frame <paramref name="wait"/> frames after the step before to <paramref name="path"/>, then does
    /// <paramref name="also"/> in the same frame (before the picture is drawn).
    /// </summary>
    public WindowScript Shot(int wait, string path, Action? also = null) => After(wait, () =>
    {
        Host!.CaptureNextFrame(path);
        also?.Invoke();
    }, Path.GetFileName(path));

    /// <summary>Like <see cref="Shot(int, string, Action?)"/>, on the first frame after the wait on which <paramref name="ready"/> holds.</summary>
    public WindowScript Shot(int wait, Func<bool> ready, string path, Action? also = null) => After(wait, ready, () =>
    {
        Host!.CaptureNextFrame(path);
        also?.Invoke();
    }, Path.GetFileName(path));

    /// <summary>Writes a frame to <paramref name="path"/> once <paramref name="ready"/> has held for <paramref name="wait"/> frames, then does <paramref name="also"/>.</summary>
    public WindowScript ShotWhen(Func<bool> ready, int wait, string path, Action? also = null) => When(ready, wait, () =>
    {
        Host!.CaptureNextFrame(path);
        also?.Invoke();
    }, Path.GetFileName(path));

    /// <summary>Acts once the start screen is up, from <paramref name="fromFrame"/> on and while <paramref name="ready"/> holds.</summary>
    public WindowScript OnStartScreen(int fromFrame, Action act, Func<bool>? ready = null) => StartScreenStep(fromFrame, ready, _ => act());

    /// <summary>Once the start screen is up (see <see cref="OnStartScreen"/>), does <paramref name="before"/> and taps start.</summary>
    public WindowScript TapStart(int fromFrame = 30, Func<bool>? ready = null, Action? before = null) => StartScreenStep(fromFrame, ready, e =>
    {
        before?.Invoke();
        WindowPlay.TapStart(e);
    });

    /// <summary>Acts <paramref name="wait"/> frames after the level started.</summary>
    public WindowScript WhenLevelStarted(int wait, Action act)
        => When(() => GameControl.Existing is { isLevelStarted: true }, wait, act, "the level's start");

    /// <summary>Ends the play from inside a step: the window stops after this frame and the test reads <paramref name="why"/>.</summary>
    public void Fail(string why)
    {
        Failure ??= why;
        Stop();
    }

    /// <summary>The window's after-frame hook.</summary>
    public void Run(EngineRuntime engine, int frame)
    {
        foreach (var act in _everyFrame) act();
        if (_next >= _steps.Count) { Stop(); return; }
        if (Failure != null) return;
        var step = _steps[_next];
        if (frame > _stuckAfter)
        {
            Fail($"stuck at step {_next + 1} ({step.What})");
            return;
        }
        if (frame <= _lastActed || (_lastActed >= 0 && frame < _lastActed + step.Wait)) return;
        if (step.Ready != null)
        {
            if (!step.Ready(engine, frame)) return;
            if (_readySince < 0) _readySince = frame;
            if (frame < _readySince + step.Hold) return;
        }
        step.Act(engine);
        _lastActed = frame;
        _readySince = -1;
        _next++;
    }

    private WindowScript StartScreenStep(int fromFrame, Func<bool>? ready, Action<EngineRuntime> act)
        => Add(new Step("the start screen", 0, (_, frame) => WindowPlay.OnStartScreen(frame, fromFrame) && (ready?.Invoke() ?? true), 0, act));

    private WindowScript Add(Step step)
    {
        _steps.Add(step);
        return this;
    }

    private void Stop()
    {
        if (_stopAsked) return;
        _stopAsked = true;
        Host!.RequestStop();
    }
}
