namespace Engine;

/// <summary>
/// A handle to a sequence: tweens and callbacks placed on one timeline that plays, loops, pauses and ends as a
/// whole. Build it right after <see cref="Tweens.Sequence"/>, before its first frame; a tween added to it stops
/// being controlled on its own. Sequences nest. Like <see cref="Tween"/>, the handle goes inert when the
/// sequence ends, and converts to a <see cref="Tween"/> wherever one is expected.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;
    private readonly SequenceNode? _node;

    internal Sequence(SequenceNode node)
    {
        _node = node;
        _tween = new Tween(node);
    }

    private SequenceNode? Live => _tween.Live != null ? _node : null;

    public static implicit operator Tween(Sequence s) => s._tween;

    private SequenceNode? Open(string operation)
    {
        var s = Live;
        if (s == null) Log.Warning($"Sequence.{operation} ignored: the sequence is no longer running; a tween given to it plays on its own.");
        return s;
    }

    // ---- Building ----

    /// <summary>Adds the tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        if (Open("Append") is { } s && s.CanTake(tween.Live, "Append", needsTween: true)) s.Add(s.duration, tween.Live!);
        return this;
    }

    /// <summary>Adds the tween at the same place as the tween added before it, so they run together.</summary>
    public Sequence Join(Tween tween)
    {
        if (Open("Join") is { } s && s.CanTake(tween.Live, "Join", needsTween: true)) s.Add(s.lastPlace, tween.Live!);
        return this;
    }

    /// <summary>Adds the tween at <paramref name="time"/> seconds from the start of the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (Open("Insert") is { } s && s.CanTake(tween.Live, "Insert", needsTween: true)) s.Add(MathF.Max(0f, time), tween.Live!);
        return this;
    }

    /// <summary>Adds the tween at the start, moving everything already there later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (Open("Prepend") is { } s && s.CanTake(tween.Live, "Prepend", needsTween: true))
        {
            var child = tween.Live!;
            s.Shift(child.delay + (float)child.FiniteSpan);
            s.Add(0f, child);
        }
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Open("AppendInterval") is { } s && s.CanTake(null, "AppendInterval", needsTween: false)) s.duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Open("PrependInterval") is { } s && s.CanTake(null, "PrependInterval", needsTween: false)) s.Shift(MathF.Max(0f, seconds));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (Open("AppendCallback") is { } s && s.CanTake(null, "AppendCallback", needsTween: false)) s.AddCallback(s.duration, callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches <paramref name="time"/> seconds.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        if (Open("InsertCallback") is { } s && s.CanTake(null, "InsertCallback", needsTween: false)) s.AddCallback(MathF.Max(0f, time), callback);
        return this;
    }

    // ---- The same settings and controls as a tween, keeping the sequence type for chaining ----

    public bool IsActive() => _tween.IsActive();
    public bool IsPlaying() => _tween.IsPlaying();
    public float Duration(bool includeLoops = true) => _tween.Duration(includeLoops);
    public float Elapsed(bool includeLoops = true) => _tween.Elapsed(includeLoops);
    public object? Id => _tween.Id;

    /// <summary>An ease over the whole timeline; a sequence without one runs linearly.</summary>
    public Sequence SetEase(Ease ease) { _tween.SetEase(ease); return this; }
    public Sequence SetEase(int ease) { _tween.SetEase(ease); return this; }
    public Sequence SetEase(string name) { _tween.SetEase(name); return this; }
    /// <summary>Seconds before the first run; a looping sequence waits only once.</summary>
    public Sequence SetDelay(float seconds) { _tween.SetDelay(seconds); return this; }
    /// <summary>Repeats the whole timeline (-1: for ever); <see cref="LoopType.Incremental"/> plays like Restart for a sequence.</summary>
    public Sequence SetLoops(int count, LoopType type = LoopType.Restart) { _tween.SetLoops(count, type); return this; }
    public Sequence SetUpdate(bool unscaledTime) { _tween.SetUpdate(unscaledTime); return this; }
    public Sequence SetId(object? id) { _tween.SetId(id); return this; }
    public Sequence SetTarget(object? target) { _tween.SetTarget(target); return this; }
    public Sequence OnStart(Action? callback) { _tween.OnStart(callback); return this; }
    public Sequence OnUpdate(Action? callback) { _tween.OnUpdate(callback); return this; }
    public Sequence OnStepComplete(Action? callback) { _tween.OnStepComplete(callback); return this; }
    public Sequence OnComplete(Action? callback) { _tween.OnComplete(callback); return this; }
    public Sequence OnKill(Action? callback) { _tween.OnKill(callback); return this; }
    public Sequence Pause() { _tween.Pause(); return this; }
    public Sequence Play() { _tween.Play(); return this; }
    public Sequence TogglePause() { _tween.TogglePause(); return this; }
    public void Kill(bool complete = false) => _tween.Kill(complete);
    public void Complete() => _tween.Complete();

    public bool Equals(Sequence other) => _tween.Equals(other._tween);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => _tween.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
    public override string ToString() => _tween.ToString();
}
