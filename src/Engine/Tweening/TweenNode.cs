namespace Engine;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: timing, loops, callbacks and the animated value.
/// Handles carry the node's generation, which goes up every time the node returns to the pool, so a handle
/// kept past its tween's end can never reach the tween that reuses the node.
/// </summary>
internal class TweenNode
{
    /// <summary>More whole loops than this in one frame only replay the last ones (a tiny loop after a long stall).</summary>
    private const int MaxLoopsPerStep = 64;

    internal TweenSystem system = null!;
    internal int generation;
    internal bool inPool;
    internal bool active;
    internal bool playing;
    internal bool started;
    internal bool complete;
    private bool _completing;
    internal SequenceNode? parent;
    internal int createdFrame;

    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal Ease resolvedEase;
    /// <summary>A curve that eases in place of <see cref="ease"/>: progress 0..1 in, eased progress out.</summary>
    internal AnimationCurve? easeCurve;
    internal bool unscaled;
    internal bool relative;
    internal bool speedBased;
    internal object? id;
    /// <summary>Set through <see cref="TweenSystem.SetTarget"/> only, which keeps the system's index by target.</summary>
    internal object? target;
    /// <summary>When the node last became active: the order of the running list, which the index by target keeps too.</summary>
    internal long order;
    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    internal float delayElapsed;
    /// <summary>Seconds played since the start (after the delay), over all loops.</summary>
    internal double position;
    internal TweenValue value;

    internal virtual bool IsSequence => false;

    /// <summary>Sequences run linearly unless given an ease; single tweens use the library's default ease.</summary>
    protected virtual Ease UnsetEase => system.DefaultEase;

    internal int LoopCount => loops == 0 ? 1 : loops;
    internal bool Infinite => loops < 0;

    /// <summary>Seconds from the first start to the end of the last loop (infinite loops count once inside a sequence).</summary>
    internal double FiniteSpan => (double)duration * Math.Max(1, LoopCount);

    internal bool RootActive
    {
        get
        {
            var n = this;
            while (n.parent != null) n = n.parent;
            return n.active;
        }
    }

    internal TweenNode Root
    {
        get
        {
            var n = this;
            while (n.parent != null) n = n.parent;
            return n;
        }
    }

    /// <summary>A destroyed target or animated object: the tween stops quietly instead of writing to it.</summary>
    internal bool TargetGone => (target is EngineObject eo && eo.destroyed) || value.ObjectGone;

    internal bool IsPlayingNow
    {
        get
        {
            if (!active) return false;
            var root = Root;
            return root.active && root.playing && !root.complete;
        }
    }

    internal virtual void ResetForPool()
    {
        generation++;
        inPool = true;
        active = playing = started = complete = _completing = false;
        parent = null;
        createdFrame = 0;
        delay = duration = delayElapsed = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = resolvedEase = Ease.Unset;
        easeCurve = null;
        unscaled = relative = speedBased = false;
        id = target = null;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        position = 0;
        value = default;
    }

    // ---- Running ----

    /// <summary>One frame of a top-level tween: the delay first, then the play time.</summary>
    internal void Advance(float dt)
    {
        if (!started)
        {
            if (delayElapsed < delay)
            {
                delayElapsed += dt;
                if (delayElapsed < delay) return;
                dt = delayElapsed - delay;
            }
            if (!Startup(fireOnStart: true)) return;
        }
        Goto(position + dt, callbacks: true);
    }

    /// <summary>Captures start values; false when a callback killed the tween.</summary>
    internal bool Startup(bool fireOnStart)
    {
        started = true;
        ResolveEase();
        OnStartup();
        if (speedBased && parent == null)
        {
            float distance = value.Distance();
            duration = duration > 0f ? distance / duration : 0f;
        }
        // A loop of no length can never end; play it once.
        if (loops < 0 && duration <= 0f) loops = 1;
        if (fireOnStart) Invoke(onStart);
        return RootActive;
    }

    internal void ResolveEase()
    {
        resolvedEase = ease == Ease.Unset ? UnsetEase : ease;
        if (resolvedEase == Ease.Unset) resolvedEase = EaseFunctions.FallbackDefault;
    }

    protected virtual void OnStartup() => value.Startup(relative, duration);

    /// <summary>
    /// Plays to <paramref name="newPosition"/> seconds after the start. Moving forward runs the callbacks and
    /// loop crossings; moving backward (a sequence rewinding its children) only sets values.
    /// </summary>
    internal void Goto(double newPosition, bool callbacks)
    {
        int n = LoopCount;
        bool infinite = n < 0;
        double total = infinite ? double.PositiveInfinity : (double)duration * n;
        if (newPosition > total) newPosition = total;
        if (newPosition < 0) newPosition = 0;
        double oldPosition = position;
        position = newPosition;
        bool fire = callbacks && newPosition >= oldPosition;

        int newLoop = LoopAt(newPosition, total, out float local);
        int oldLoop = LoopAt(oldPosition, total, out _);
        if (newPosition >= oldPosition && newLoop > oldLoop)
        {
            int first = Math.Max(oldLoop, newLoop - MaxLoopsPerStep);
            for (int l = first; l < newLoop; l++)
            {
                ApplyAt(l, 1f, fire);
                if (!RootActive) return;
                if (fire)
                {
                    Invoke(onStepComplete);
                    if (!RootActive) return;
                }
                ApplyAt(l + 1, 0f, false);
            }
        }
        ApplyAt(newLoop, local, fire);
        if (!RootActive) return;
        if (fire)
        {
            Invoke(onUpdate);
            if (!RootActive) return;
        }
        if (newPosition >= total)
        {
            if (complete) return;
            // A rewind that lands on a zero-length tween leaves it to complete on the next forward pass.
            if (!callbacks && total <= 0) return;
            complete = true;
            if (!fire) return;
            Invoke(onStepComplete);
            if (!RootActive) return;
            Invoke(onComplete);
        }
        else complete = false;
    }

    private int LoopAt(double pos, double total, out float local)
    {
        int n = LoopCount;
        if (duration <= 0f) { local = 1f; return n < 0 ? 0 : n - 1; }
        if (pos >= total) { local = 1f; return n - 1; }
        int loop = (int)Math.Floor(pos / duration);
        local = (float)((pos - loop * (double)duration) / duration);
        return loop;
    }

    /// <summary>Sets the value for loop <paramref name="loop"/> at progress <paramref name="local"/> (0..1) of that loop.</summary>
    protected virtual void ApplyAt(int loop, float local, bool fire)
    {
        if (value.accessor == null || value.ObjectGone) return;
        float t = loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - local : local;
        float e = easeCurve != null ? easeCurve.Evaluate(t) : EaseFunctions.EvaluateResolved(resolvedEase, t);
        value.Apply(e, t, loopType == LoopType.Incremental ? loop : 0);
    }

    /// <summary>
    /// Plays a tween inside a sequence to <paramref name="t"/> seconds after its place there (its own delay
    /// included). It starts, capturing its start values, only when the sequence first reaches it.
    /// </summary>
    internal void GotoNested(double t, bool callbacks)
    {
        bool justStarted = false;
        if (!started)
        {
            if (t < delay || !callbacks) return;
            if (!Startup(fireOnStart: true)) return;
            justStarted = true;
        }
        double local = t - delay;
        // Rewound to its start or before: it may complete (and call back) again on the next pass.
        if (local < 0 || (local <= 0 && !callbacks)) complete = false;
        if (local < 0) local = 0;
        double span = FiniteSpan;
        if (local > span) local = span;
        if (!justStarted && local == position && complete == (local >= span)) return;
        if (justStarted) position = 0;
        Goto(local, callbacks);
    }

    /// <summary>Jumps to the end (the end of the current loop for endless loops) and runs the completion callbacks.</summary>
    internal void CompleteNow()
    {
        if (complete || _completing || !active) return;
        _completing = true;
        try
        {
            if (!started)
            {
                delayElapsed = delay;
                if (!Startup(fireOnStart: true)) return;
            }
            double end = Infinite
                ? (duration > 0f ? (Math.Floor(position / duration) + 1) * duration : 0)
                : FiniteSpan;
            Goto(end, callbacks: true);
            if (!RootActive || complete) return;
            complete = true;
            Invoke(onComplete);
        }
        finally { _completing = false; }
    }

    /// <summary>Runs a callback; a failing callback is logged and never stops the other tweens.</summary>
    internal static void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { Log.Exception(ex, "Tween callback"); }
    }

    // ---- Configuration through handles ----

    /// <summary>Delay, loops, relative and speed-based shape the timeline: they must be set before the tween starts or joins a sequence.</summary>
    internal bool CanShape(string setting)
    {
        if (!started && parent == null) return true;
        Log.Warning($"Tween {setting} ignored: set it before the tween starts or is added to a sequence.");
        return false;
    }

    internal float DurationOf(bool includeLoops)
    {
        if (!includeLoops) return duration;
        return Infinite ? float.PositiveInfinity : duration * LoopCount;
    }

    internal float ElapsedOf(bool includeLoops)
    {
        if (includeLoops || duration <= 0f) return (float)position;
        double inLoop = position - Math.Floor(position / duration) * duration;
        if (complete) inLoop = duration;
        return (float)inLoop;
    }
}
