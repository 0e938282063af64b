namespace Engine;

/// <summary>
/// A handle to a running tween. Handles are small values: copy and keep them freely. Once the tween ends (it
/// completes or is killed) the handle goes inert: every call on it does nothing and <see cref="IsActive"/> is
/// false, even after the engine reuses the tween's storage for a new tween. <c>default(Tween)</c> is inert too.
/// Configuration calls return the same handle, so they chain.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenNode? _node;
    private readonly int _generation;

    internal Tween(TweenNode node)
    {
        _node = node;
        _generation = node.generation;
    }

    /// <summary>The node while this handle's tween is alive.</summary>
    internal TweenNode? Live => _node != null && _node.generation == _generation && _node.active ? _node : null;

    /// <summary>Still running (playing or paused), not yet completed or killed.</summary>
    public bool IsActive() => Live != null;

    /// <summary>Running and not paused (a tween inside a sequence plays while its sequence does).</summary>
    public bool IsPlaying() => Live is { } n && n.IsPlayingNow;

    /// <summary>Length in seconds, all loops included unless told otherwise (infinite for endless loops); 0 once ended.</summary>
    public float Duration(bool includeLoops = true) => Live?.DurationOf(includeLoops) ?? 0f;

    /// <summary>Seconds played since the delay ran out, over all loops unless told otherwise; 0 once ended.</summary>
    public float Elapsed(bool includeLoops = true) => Live?.ElapsedOf(includeLoops) ?? 0f;

    public object? Id => Live?.id;
    public object? Target => Live?.target;

    // ---- Configuration ----

    /// <summary>The easing curve; <see cref="Ease.Unset"/> means the default ease.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } n)
        {
            n.ease = ease;
            if (n.started) n.ResolveEase();
        }
        return this;
    }

    /// <summary>Eases by <paramref name="curve"/> (progress 0..1 to eased progress) instead of a standard ease; null goes back to the ease.</summary>
    public Tween SetEase(AnimationCurve? curve)
    {
        if (Live is { } n) n.easeCurve = curve;
        return this;
    }

    /// <summary>The easing curve by its stored number.</summary>
    public Tween SetEase(int ease) => SetEase((Ease)ease);

    /// <summary>The easing curve by name ("OutBack"); an unknown name logs a warning and keeps the default ease.</summary>
    public Tween SetEase(string name) => SetEase(EaseFunctions.Parse(name));

    /// <summary>Seconds to wait before the first start; looping tweens wait only once.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } n && n.CanShape("delay")) n.delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>How many times to play (-1: for ever) and how each repeat runs.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } n && n.CanShape("loops"))
        {
            n.loops = count < 0 ? -1 : Math.Max(1, count);
            n.loopType = type;
        }
        return this;
    }

    /// <summary>Real time instead of scaled time: keeps running while the game's time scale is 0.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        if (Live is { } n) n.unscaled = unscaledTime;
        return this;
    }

    /// <summary>The end value is an offset from the value the tween starts from.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { } n && n.CanShape("relative mode")) n.relative = relative;
        return this;
    }

    /// <summary>The duration given is a speed (units, or degrees, per second); the length follows from the distance.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (Live is { } n && n.CanShape("speed-based mode")) n.speedBased = speedBased;
        return this;
    }

    /// <summary>A key to find the tween by (a string, a number, any object): see <see cref="Tweens.Kill"/>.</summary>
    public Tween SetId(object? id)
    {
        if (Live is { } n) n.id = id;
        return this;
    }

    /// <summary>The object the tween belongs to: found by it, and stopped quietly when it is destroyed.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } n) n.system.SetTarget(n, target);
        return this;
    }

    public Tween OnStart(Action? callback) { if (Live is { } n) n.onStart = callback; return this; }
    public Tween OnUpdate(Action? callback) { if (Live is { } n) n.onUpdate = callback; return this; }
    public Tween OnStepComplete(Action? callback) { if (Live is { } n) n.onStepComplete = callback; return this; }
    public Tween OnComplete(Action? callback) { if (Live is { } n) n.onComplete = callback; return this; }
    public Tween OnKill(Action? callback) { if (Live is { } n) n.onKill = callback; return this; }

    // ---- Control ----

    public Tween Pause()
    {
        if (TopLevel("Pause") is { } n) n.playing = false;
        return this;
    }

    public Tween Play()
    {
        if (TopLevel("Play") is { } n) n.playing = true;
        return this;
    }

    public Tween TogglePause()
    {
        if (TopLevel("TogglePause") is { } n) n.playing = !n.playing;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first takes its end values and calls OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } n) n.system.Kill(n, complete);
    }

    /// <summary>Jumps to the end values, calls OnComplete and ends the tween.</summary>
    public void Complete() => Kill(complete: true);

    private TweenNode? TopLevel(string operation)
    {
        var n = Live;
        if (n?.parent == null) return n;
        Log.Warning($"Tween.{operation} ignored: a tween inside a sequence follows its sequence.");
        return null;
    }

    public bool Equals(Tween other) => ReferenceEquals(_node, other._node) && _generation == other._generation;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_node, _generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
    public override string ToString() => Live is { } n ? $"Tween({n.id ?? n.value.accessor?.Name ?? "call"}, {n.position:F2}/{n.DurationOf(true):F2} s)" : "Tween(ended)";
}
