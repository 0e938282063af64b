using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The behaviours of one frame step (Update, FixedUpdate or LateUpdate) in the order they started, with a flag per
/// entry that is clear while the behaviour is switched off. A pool's idle bullets stay in the list (so a bullet
/// switched on again keeps its place), and the flags let a step pass them by without reading each one from memory:
/// a thousand idle bullets cost a pass over a thousand bytes, not a thousand scattered objects.
/// </summary>
internal sealed class FrameList
{
    private readonly List<Behaviour> _items = new();
    private bool[] _live = new bool[16];
    private readonly int _kind;

    /// <param name="kind">Which of the behaviour's three places this list keeps (0 Update, 1 FixedUpdate, 2 LateUpdate).</param>
    public FrameList(int kind) { _kind = kind; }

    public int Count => _items.Count;
    public Behaviour this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        int slot = _items.Count;
        _items.Add(b);
        if (slot == _live.Length) Array.Resize(ref _live, slot * 2);
        _live[slot] = true;
        SetSlot(b, slot);
    }

    /// <summary>Marks the behaviour's entry as running or idle; a behaviour not in the list is left alone.</summary>
    public void SetLive(Behaviour b, bool live)
    {
        int slot = Slot(b);
        // A copied behaviour carries its original's place until it is added itself: only the entry's own owner may flip it.
        if (slot >= 0 && slot < _items.Count && ReferenceEquals(_items[slot], b)) _live[slot] = live;
    }

    /// <summary>
    /// Runs the step of every entry that is switched on, in order. Entries added during the pass wait for the next
    /// one; an entry switched on or off during the pass counts as it is when its turn comes.
    /// </summary>
    public void Run(Action<Behaviour> step, string what)
    {
        int n = _items.Count;
        for (int i = 0; i < n; i++)
        {
            if (!_live[i]) continue;
            var b = _items[i];
            if (!b.enabledCalled || b.destroyed) continue;
            try { step(b); }
            catch (Exception ex) { Log.Exception(ex, $"{what} of {b.GetType().Name} on {b.gameObject.name}"); }
        }
    }

    /// <summary>Drops destroyed behaviours, keeping the others' order and flags.</summary>
    // Optimised from its first call, and so compiled ahead by the method warmer: its loop over the whole crowd would
    // otherwise be recompiled on the game's thread in the middle of a frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RemoveDestroyed()
    {
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var b = _items[i];
            if (b.destroyed) continue;
            _items[kept] = b;
            _live[kept] = _live[i];
            SetSlot(b, kept);
            kept++;
        }
        _items.RemoveRange(kept, _items.Count - kept);
    }

    private int Slot(Behaviour b) => _kind switch { 0 => b.updateSlot, 1 => b.fixedUpdateSlot, _ => b.lateUpdateSlot };

    private void SetSlot(Behaviour b, int slot)
    {
        switch (_kind)
        {
            case 0: b.updateSlot = slot; break;
            case 1: b.fixedUpdateSlot = slot; break;
            default: b.lateUpdateSlot = slot; break;
        }
    }
}
