using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Listeners kept in the order they were added, where adding and taking one out cost the same however many there
/// are: a crowd's thousand men each listen to the same few game events and leave them one by one when they are
/// pooled, which a plain list or a multicast delegate makes a pass over every listener each time.
/// <para>
/// A listener taken out leaves a gap that later adds skip and that is closed up once the gaps outnumber the
/// listeners (never during a pass). Either end of a run of equal listeners can be taken out: the first, as a list
/// removes, or the last, as a delegate does.
/// </para>
/// <para>
/// Two ways to call them: <see cref="CopyListeners"/> for a delegate's semantics (the listeners as they were when the
/// call began), and a live pass (<see cref="BeginPass"/>, <see cref="Next"/>, <see cref="EndPass"/>) that reads the
/// list as an index loop over a plain list would: a listener added meanwhile is called in the same pass, and one
/// taken out at or before the current place moves the listener after it past the loop's index, which misses it.
/// </para>
/// </summary>
public sealed class ListenerList<T> where T : class
{
    private struct Entry
    {
        public T? Item;
        // The neighbouring entries that hold an equal listener, or -1.
        public int PrevSame, NextSame;
        // The run of equal listeners this entry belongs to.
        public int Run;
    }

    private struct Pass
    {
        public int Raw;      // the entry called last, or -1 before the first
        public int LiveUpTo; // listeners at or before it
        public int Index;    // the loop's index: how many have been called so far
    }

    private Entry[] _entries = new Entry[8];
    private int _used;
    private int _count;
    // The run of equal listeners of each listener, and each run's first and last entry: closing the gaps up moves
    // entries without looking a listener up again.
    private readonly Dictionary<T, int> _runOf = new();
    private (int First, int Last)[] _runs = new (int, int)[8];
    private readonly Stack<int> _freeRuns = new();
    private int _runCount;
    private Pass[] _passes = new Pass[2];
    private int _passCount;

    // No listener lies before this entry: the gaps at the front are walked once, not at every look at the first.
    private int _head;

    public int Count => _count;

    /// <summary>The earliest listener still in the list.</summary>
    public T First
    {
        get
        {
            while (_head < _used && _entries[_head].Item == null) { _head++; Steps++; }
            return _head < _used ? _entries[_head].Item! : throw new InvalidOperationException("The listener list is empty.");
        }
    }

    /// <summary>Slots walked or moved by adds, removals and close-ups so far: what stays linear over a crowd's comings and goings.</summary>
    public long Steps { get; private set; }

    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (_used == _entries.Length)
        {
            if (_passCount == 0 && _used - _count >= _count) Compact();
            if (_used == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        }
        Place(listener, _used++);
        Steps++;
        _count++;
    }

    // Puts the listener at the entry and links it after the last equal one.
    private void Place(T listener, int at)
    {
        int last = -1;
        if (_runOf.TryGetValue(listener, out int run))
        {
            last = _runs[run].Last;
            _entries[last].NextSame = at;
            _runs[run].Last = at;
        }
        else
        {
            run = _freeRuns.Count > 0 ? _freeRuns.Pop() : _runCount++;
            if (run == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            _runs[run] = (at, at);
            _runOf[listener] = run;
        }
        _entries[at] = new Entry { Item = listener, PrevSame = last, NextSame = -1, Run = run };
    }

    /// <summary>Takes out the earliest listener equal to <paramref name="listener"/>, as a list's Remove does.</summary>
    public bool RemoveFirst(T? listener)
    {
        if (listener == null || !_runOf.TryGetValue(listener, out int run)) return false;
        TakeOut(listener, _runs[run].First);
        CloseUpIfSparse();
        return true;
    }

    /// <summary>Takes out the latest listener equal to <paramref name="listener"/>, as removing a delegate does.</summary>
    public bool RemoveLast(T? listener)
    {
        if (listener == null || !_runOf.TryGetValue(listener, out int run)) return false;
        TakeOut(listener, _runs[run].Last);
        CloseUpIfSparse();
        return true;
    }

    /// <summary>
    /// Takes out the latest run of listeners, one after another, equal to <paramref name="run"/>, as removing a
    /// combined delegate does; a pass over the list, for the rare combined listener.
    /// </summary>
    public bool RemoveLastRun(ReadOnlySpan<T> run)
    {
        if (run.Length == 0 || run.Length > _count) return false;
        var live = System.Buffers.ArrayPool<int>.Shared.Rent(_count);
        try
        {
            int n = 0;
            for (int i = 0; i < _used; i++) if (_entries[i].Item != null) live[n++] = i;
            Steps += _used;
            var equal = EqualityComparer<T>.Default;
            for (int start = n - run.Length; start >= 0; start--)
            {
                int k = 0;
                while (k < run.Length && equal.Equals(_entries[live[start + k]].Item!, run[k])) k++;
                if (k < run.Length) continue;
                for (k = 0; k < run.Length; k++)
                {
                    int at = live[start + k];
                    var item = _entries[at].Item!;
                    TakeOut(item, at);
                }
                CloseUpIfSparse();
                return true;
            }
            return false;
        }
        finally { System.Buffers.ArrayPool<int>.Shared.Return(live); }
    }

    public void Clear()
    {
        // During a pass every listener counts as taken out where it stands, as a cleared list reads to an index loop;
        // the ones added from now on all lie ahead of it.
        for (int p = 0; p < _passCount; p++) (_passes[p].Raw, _passes[p].LiveUpTo) = (-1, 0);
        Array.Clear(_entries, 0, _used);
        Steps += _used;
        _used = 0;
        _head = 0;
        _count = 0;
        _runOf.Clear();
        _freeRuns.Clear();
        _runCount = 0;
    }

    private void TakeOut(T listener, int at)
    {
        ref var e = ref _entries[at];
        if (e.PrevSame >= 0) _entries[e.PrevSame].NextSame = e.NextSame;
        if (e.NextSame >= 0) _entries[e.NextSame].PrevSame = e.PrevSame;
        ref var run = ref _runs[e.Run];
        if (run.First == run.Last)
        {
            _runOf.Remove(listener);
            _freeRuns.Push(e.Run);
        }
        else if (at == run.First) run.First = e.NextSame;
        else if (at == run.Last) run.Last = e.PrevSame;
        e = default;
        _count--;
        Steps++;
        for (int p = 0; p < _passCount; p++)
            if (at <= _passes[p].Raw) _passes[p].LiveUpTo--;
    }

    private void CloseUpIfSparse()
    {
        if (_passCount == 0 && _used > 16 && _used - _count > _count) Compact();
    }

    // Optimised from its first call, and so compiled ahead by the method warmer: its loop over the whole crowd would
    // otherwise be recompiled on the game's thread in the middle of a frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Compact()
    {
        // Each listener keeps its run; the links and the runs' ends follow the entries to their new places.
        var moved = System.Buffers.ArrayPool<int>.Shared.Rent(_used);
        int kept = 0;
        for (int i = 0; i < _used; i++)
        {
            if (_entries[i].Item == null) continue;
            moved[i] = kept;
            _entries[kept++] = _entries[i];
        }
        for (int k = 0; k < kept; k++)
        {
            ref var e = ref _entries[k];
            if (e.PrevSame >= 0) e.PrevSame = moved[e.PrevSame];
            else _runs[e.Run].First = k;
            if (e.NextSame >= 0) e.NextSame = moved[e.NextSame];
            else _runs[e.Run].Last = k;
        }
        System.Buffers.ArrayPool<int>.Shared.Return(moved);
        Array.Clear(_entries, kept, _used - kept);
        Steps += _used;
        _used = kept;
        _head = 0;
    }

    /// <summary>
    /// The listeners as they stand, in order, into a shared array of at least <paramref name="count"/> slots; give it
    /// back with <see cref="ReturnCopy"/>.
    /// </summary>
    public T[] CopyListeners(out int count)
    {
        count = _count;
        var copy = System.Buffers.ArrayPool<T>.Shared.Rent(Math.Max(1, count));
        int n = 0;
        for (int i = 0; i < _used && n < count; i++)
            if (_entries[i].Item is { } item) copy[n++] = item;
        return copy;
    }

    // Cleared on the way back, so the shared pool holds no listener alive.
    public static void ReturnCopy(T[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        System.Buffers.ArrayPool<T>.Shared.Return(copy);
    }

    /// <summary>Starts a live pass; end it with <see cref="EndPass"/> (passes nest, the latest ending first).</summary>
    public int BeginPass()
    {
        if (_passCount == _passes.Length) Array.Resize(ref _passes, _passes.Length * 2);
        _passes[_passCount] = new Pass { Raw = -1, LiveUpTo = 0, Index = 0 };
        return _passCount++;
    }

    /// <summary>The listener at the loop's next index, if the list still reaches that far.</summary>
    public bool Next(int pass, out T listener)
    {
        ref var p = ref _passes[pass];
        // The listener at the loop's index is the (Index - LiveUpTo + 1)-th one after the last called: taking out
        // listeners before it lowers LiveUpTo, which is what moves the next one past the index.
        int ahead = p.Index - p.LiveUpTo;
        for (int i = p.Raw + 1; i < _used; i++)
        {
            if (_entries[i].Item is not { } item) continue;
            if (ahead-- > 0) continue;
            p.Raw = i;
            p.Index++;
            p.LiveUpTo = p.Index;
            listener = item;
            return true;
        }
        p.Raw = _used;
        listener = null!;
        return false;
    }

    public void EndPass(int pass)
    {
        if (pass != _passCount - 1) throw new InvalidOperationException("Live passes over a listener list must end in the reverse order they began.");
        _passCount--;
    }
}
