namespace Engine;

/// <summary>One item of a sequence: a tween or a callback at a place on the sequence's timeline.</summary>
internal struct SequenceEntry
{
    public float place;
    public TweenNode? node;
    public Action? callback;
    /// <summary>The callback ran in the current pass; cleared when the sequence moves back before it.</summary>
    public bool fired;
}

/// <summary>
/// The pooled state behind a <see cref="Sequence"/>: its entries ordered by place, and the inner time it has
/// reached. Its children run on the sequence's time: moving forward plays them in order of place, moving back
/// (a restart or a yoyo loop) sets them back in the reverse order so the earliest one's start value wins.
/// </summary>
internal sealed class SequenceNode : TweenNode
{
    internal readonly List<SequenceEntry> entries = new();
    /// <summary>Place of the tween added last: where a joined tween goes.</summary>
    internal float lastPlace;
    internal float inner;

    internal override bool IsSequence => true;
    protected override Ease UnsetEase => Ease.Linear;

    internal override void ResetForPool()
    {
        foreach (var e in entries)
            if (e.node != null && !e.node.inPool) e.node.ResetForPool();
        entries.Clear();
        lastPlace = inner = 0f;
        base.ResetForPool();
    }

    protected override void OnStartup() { }

    protected override void ApplyAt(int loop, float local, bool fire)
    {
        float t = loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - local : local;
        float e = EaseFunctions.EvaluateResolved(resolvedEase, t);
        MoveInner(e * duration, fire);
    }

    private void MoveInner(float to, bool fire)
    {
        float from = inner;
        inner = to;
        if (to >= from)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                var entry = entries[i];
                if (entry.node != null)
                {
                    entry.node.GotoNested(to - entry.place, fire);
                    if (!RootActive) return;
                }
                else if (fire && !entry.fired && entry.place <= to)
                {
                    entry.fired = true;
                    entries[i] = entry;
                    Invoke(entry.callback);
                    if (!RootActive) return;
                }
            }
        }
        else
        {
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                var entry = entries[i];
                if (entry.node != null) entry.node.GotoNested(to - entry.place, false);
                else if (entry.fired && (entry.place > to || to <= 0f))
                {
                    entry.fired = false;
                    entries[i] = entry;
                }
            }
        }
    }

    // ---- Building ----

    /// <summary>Whether <paramref name="child"/> can go into this sequence now; logs why not.</summary>
    internal bool CanTake(TweenNode? child, string operation, bool needsTween)
    {
        if (!active)
        {
            Log.Warning($"Sequence.{operation} ignored: the sequence is no longer running" + (child != null ? "; the tween plays on its own." : "."));
            return false;
        }
        if (started || parent != null)
        {
            Log.Warning($"Sequence.{operation} ignored: a sequence is built before it starts and before it is put in another" + (child != null ? "; the tween plays on its own." : "."));
            return false;
        }
        if (!needsTween) return true;
        if (child == null || !child.active)
        {
            Log.Warning($"Sequence.{operation} ignored: the tween is no longer running.");
            return false;
        }
        if (child == this || child.parent != null)
        {
            Log.Warning($"Sequence.{operation} ignored: the tween already belongs to a sequence.");
            return false;
        }
        if (child.started && (child.position > 0 || child.delayElapsed > 0))
        {
            Log.Warning($"Sequence.{operation} ignored: the tween has already been playing; it carries on on its own.");
            return false;
        }
        return true;
    }

    internal void Add(float place, TweenNode child)
    {
        if (child.Infinite)
        {
            Log.Warning("A tween with endless loops inside a sequence plays its loop once.");
            child.loops = 1;
        }
        if (child.speedBased)
        {
            Log.Warning("A speed-based tween inside a sequence takes its speed as its duration.");
            child.speedBased = false;
        }
        // A tween that had its first (zero-length) frame before joining starts again at its place.
        child.started = false;
        child.position = 0;
        child.complete = false;
        child.parent = this;
        child.playing = true;
        system.OnNested(child);

        int index = entries.Count;
        while (index > 0 && entries[index - 1].place > place) index--;
        entries.Insert(index, new SequenceEntry { place = place, node = child });
        lastPlace = place;
        duration = MathF.Max(duration, place + child.delay + (float)child.FiniteSpan);
    }

    internal void AddCallback(float place, Action callback)
    {
        int index = entries.Count;
        while (index > 0 && entries[index - 1].place > place) index--;
        entries.Insert(index, new SequenceEntry { place = place, callback = callback });
        duration = MathF.Max(duration, place);
    }

    /// <summary>Moves everything later by <paramref name="seconds"/> (prepending).</summary>
    internal void Shift(float seconds)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            e.place += seconds;
            entries[i] = e;
        }
        duration += seconds;
        lastPlace += seconds;
    }
}
