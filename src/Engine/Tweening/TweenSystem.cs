namespace Engine;

/// <summary>
/// Runs every tween of one engine once per frame, after the behaviours' Update and the routines, so a tween a
/// behaviour starts in Update takes its start values in that same frame. Nodes are pooled: starting and
/// killing tweens every frame allocates nothing once the pools are warm.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    public const int DefaultTweenCapacity = 200;
    public const int DefaultSequenceCapacity = 50;

    // Top-level tweens and sequences in start order; killed and nested ones leave it at the next compaction.
    private readonly List<TweenNode> _running = new();
    private readonly Stack<TweenNode> _tweenPool = new();
    private readonly Stack<SequenceNode> _sequencePool = new();
    private readonly List<TweenNode> _released = new();
    // Every node that has a target, by target, in running order: killing a crowd member's tweens by his transform
    // looks at his own few tweens, not at the thousand others of a merge.
    private readonly Dictionary<object, List<TweenNode>> _byTarget = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<TweenNode>> _spareTargetLists = new();
    private long _nextOrder;
    private int _liveTweens;
    private int _liveSequences;
    private bool _dirty;

    /// <summary>The ease of every tween that sets none.</summary>
    public Ease DefaultEase { get; set; } = EaseFunctions.FallbackDefault;

    public int TweenCapacity { get; private set; } = DefaultTweenCapacity;
    public int SequenceCapacity { get; private set; } = DefaultSequenceCapacity;

    /// <summary>Tweens alive now (inside sequences too), delayed calls included.</summary>
    public int LiveTweens => _liveTweens;
    public int LiveSequences => _liveSequences;

    /// <summary>Room for this many tweens and sequences, made now so play never allocates for them.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        TweenCapacity = Math.Max(1, tweens);
        SequenceCapacity = Math.Max(1, sequences);
        while (_tweenPool.Count + _liveTweens < TweenCapacity) _tweenPool.Push(new TweenNode { system = this, inPool = true });
        while (_sequencePool.Count + _liveSequences < SequenceCapacity) _sequencePool.Push(new SequenceNode { system = this, inPool = true });
    }

    // ---- Creating ----

    internal TweenNode RentTween()
    {
        var node = _tweenPool.Count > 0 ? _tweenPool.Pop() : new TweenNode { system = this };
        _liveTweens++;
        if (_liveTweens > TweenCapacity) TweenCapacity = Grow("tweens", TweenCapacity, _liveTweens);
        return Activate(node);
    }

    internal SequenceNode RentSequence()
    {
        var node = _sequencePool.Count > 0 ? _sequencePool.Pop() : new SequenceNode { system = this };
        _liveSequences++;
        if (_liveSequences > SequenceCapacity) SequenceCapacity = Grow("sequences", SequenceCapacity, _liveSequences);
        return (SequenceNode)Activate(node);
    }

    private static int Grow(string what, int capacity, int live)
    {
        int grown = Math.Max(capacity * 2, live);
        Log.Warning($"More than {capacity} {what} are running; room grows to {grown}. Raise it with Tweens.SetCapacity if this is expected.");
        return grown;
    }

    private TweenNode Activate(TweenNode node)
    {
        node.system = this;
        node.inPool = false;
        node.active = true;
        node.playing = true;
        node.createdFrame = Engine.TimeState.frameCount;
        node.order = ++_nextOrder;
        _running.Add(node);
        return node;
    }

    /// <summary>Gives the node its target, keeping the index by target in line.</summary>
    internal void SetTarget(TweenNode node, object? target)
    {
        if (ReferenceEquals(node.target, target)) return;
        if (node.target != null) Unindex(node);
        node.target = target;
        if (target == null) return;
        if (!_byTarget.TryGetValue(target, out var list))
        {
            list = _spareTargetLists.Count > 0 ? _spareTargetLists.Pop() : new List<TweenNode>(2);
            _byTarget[target] = list;
        }
        // Almost always the newest node; an older one given this target later goes in its running place.
        int at = list.Count;
        while (at > 0 && list[at - 1].order > node.order) at--;
        list.Insert(at, node);
    }

    private void Unindex(TweenNode node)
    {
        var target = node.target!;
        if (!_byTarget.TryGetValue(target, out var list)) return;
        int i = list.Count - 1;
        while (i >= 0 && !ReferenceEquals(list[i], node)) i--;
        if (i >= 0) list.RemoveAt(i);
        if (list.Count > 0) return;
        _byTarget.Remove(target);
        _spareTargetLists.Push(list);
    }

    /// <summary>A tween went into a sequence: the sequence plays it from now on.</summary>
    internal void OnNested(TweenNode child) => _dirty = true;

    // ---- Running ----

    protected internal override void OnUpdate()
    {
        if (_dirty) Compact();
        var time = Engine.TimeState;
        int frame = time.frameCount;
        float scaled = time.deltaTime;
        float unscaled = time.unscaledDeltaTime;
        // Tweens started by callbacks join the end of the list and get their first (zero-length) step this frame.
        for (int i = 0; i < _running.Count; i++)
        {
            var node = _running[i];
            if (!node.active || node.parent != null || !node.playing) continue;
            if (node.TargetGone)
            {
                Deactivate(node);
                continue;
            }
            float dt = node.createdFrame == frame ? 0f : node.unscaled ? unscaled : scaled;
            try
            {
                node.Advance(dt);
                if (node.active && node.complete) Deactivate(node);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Tween stopped after an error");
                Deactivate(node);
            }
        }
        if (_dirty) Compact();
    }

    protected internal override void OnShutdown()
    {
        // Handles kept past the engine's end must read as ended; no callbacks run at shutdown.
        foreach (var node in _running) MarkEnded(node);
        _running.Clear();
        _byTarget.Clear();
        _tweenPool.Clear();
        _sequencePool.Clear();
    }

    private static void MarkEnded(TweenNode node)
    {
        node.active = false;
        if (node is SequenceNode seq)
            foreach (var e in seq.entries)
                if (e.node != null) MarkEnded(e.node);
    }

    private void Compact()
    {
        _dirty = false;
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var node = _running[i];
            if (node.active && node.parent == null && !node.inPool) _running[kept++] = node;
            else if (!node.active && node.parent == null && !node.inPool) _released.Add(node);
        }
        _running.RemoveRange(kept, _running.Count - kept);
        foreach (var node in _released) Recycle(node);
        _released.Clear();
    }

    private void Recycle(TweenNode node)
    {
        if (node is SequenceNode seq)
            foreach (var e in seq.entries)
                if (e.node != null) Recycle(e.node);
        if (node.inPool) return;
        if (node.target != null) Unindex(node);
        node.ResetForPool();
        if (node is SequenceNode s) _sequencePool.Push(s);
        else _tweenPool.Push(node);
    }

    // ---- Stopping ----

    /// <summary>Stops a top-level tween; with <paramref name="complete"/> it first jumps to its end values and calls back.</summary>
    internal void Kill(TweenNode node, bool complete)
    {
        if (!node.active) return;
        if (node.parent != null)
        {
            Log.Warning("A tween inside a sequence stops with its sequence; kill the sequence instead.");
            return;
        }
        if (complete) node.CompleteNow();
        Deactivate(node);
    }

    private void Deactivate(TweenNode node)
    {
        if (!node.active) return;
        node.active = false;
        node.playing = false;
        if (node is SequenceNode) _liveSequences--; else _liveTweens--;
        _dirty = true;
        if (node is SequenceNode seq)
            foreach (var e in seq.entries)
                if (e.node != null) Deactivate(e.node);
        TweenNode.Invoke(node.onKill);
    }

    private static bool Matches(TweenNode node, object key, bool byId, bool byTarget)
        => node.active && node.parent == null
           && ((byId && node.id != null && (ReferenceEquals(node.id, key) || node.id.Equals(key)))
               || (byTarget && node.target != null && ReferenceEquals(node.target, key)));

    private enum Op { Kill, KillCompleting, Pause, Play, Toggle }

    /// <summary>Applies <paramref name="op"/> to every running top-level tween that matches; returns how many.</summary>
    private int ForEach(object? key, bool byId, bool byTarget, Op op)
    {
        if (key == null) return 0;
        int count = 0;
        // Callbacks run by a kill may start tweens; only the ones running before the call count.
        int end = _running.Count;
        for (int i = 0; i < end && i < _running.Count; i++)
        {
            var node = _running[i];
            if (!Matches(node, key, byId, byTarget)) continue;
            switch (op)
            {
                case Op.Kill: Kill(node, false); break;
                case Op.KillCompleting: Kill(node, true); break;
                case Op.Pause: node.playing = false; break;
                case Op.Play: node.playing = true; break;
                case Op.Toggle: node.playing = !node.playing; break;
            }
            count++;
        }
        return count;
    }

    /// <summary>
    /// <see cref="ForEach"/> by target, over the target's own nodes: they are held in running order, so stepping
    /// through them by that order meets the same nodes in the same order as the walk over every running tween,
    /// even when the kills' callbacks start, retarget or stop tweens of this target on the way.
    /// </summary>
    private int ForTarget(object? target, bool complete)
    {
        if (target == null) return 0;
        long before = _nextOrder, passed = 0;
        int count = 0;
        while (_byTarget.TryGetValue(target, out var list))
        {
            var node = After(list, passed);
            if (node == null || node.order > before) break;
            passed = node.order;
            if (!Matches(node, target, false, true)) continue;
            Kill(node, complete);
            count++;
        }
        return count;
    }

    // The first node of a list in running order that became active after the given order.
    private static TweenNode? After(List<TweenNode> list, long order)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid].order <= order) lo = mid + 1;
            else hi = mid;
        }
        return lo < list.Count ? list[lo] : null;
    }

    internal int KillById(object? id, bool complete) => ForEach(id, true, false, complete ? Op.KillCompleting : Op.Kill);
    internal int KillByTarget(object? target, bool complete) => ForTarget(target, complete);
    internal int Pause(object? id) => ForEach(id, true, false, Op.Pause);
    internal int Play(object? id) => ForEach(id, true, false, Op.Play);
    internal int TogglePause(object? id) => ForEach(id, true, false, Op.Toggle);

    internal int KillAll(bool complete)
    {
        int count = 0;
        int end = _running.Count;
        for (int i = 0; i < end && i < _running.Count; i++)
        {
            var node = _running[i];
            if (!node.active || node.parent != null) continue;
            Kill(node, complete);
            count++;
        }
        return count;
    }

    internal bool IsTweening(object? key, bool playingOnly)
    {
        if (key == null) return false;
        foreach (var node in _running)
            if (Matches(node, key, true, true) && !node.complete && (!playingOnly || node.playing)) return true;
        return false;
    }

    internal int RunningCount
    {
        get
        {
            int count = 0;
            foreach (var node in _running) if (node.active && node.parent == null) count++;
            return count;
        }
    }
}
