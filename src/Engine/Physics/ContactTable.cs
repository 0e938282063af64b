namespace Engine;

/// <summary>
/// One step's contacts in a flat array, found by pair key through an open-addressed index. A dense crowd holds tens
/// of thousands of contacts and most of them end and begin again every step, so the tracker builds each step's
/// table afresh from the pairs found and reads the last step's beside it: nothing is ever removed one by one.
/// </summary>
internal sealed class ContactTable
{
    internal struct Record
    {
        public ulong key;
        public Collider a, b;
        public int epochA, epochB;
        public bool trigger;
        /// <summary>Met again by a pair of the next step (in the last step's table).</summary>
        public bool matched;
        /// <summary>The bodies' objects when they are not the colliders' own (a parent's), as the contact began.</summary>
        public GameObject? bodyGoA, bodyGoB;
    }

    /// <summary>A place in the index: the key beside its record, so a probe reads one array, not the records.</summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential, Pack = 4)]
    private struct Entry
    {
        public ulong key;
        public int record; // record number + 1; 0 is an empty place
    }

    private Record[] _records = new Record[256];
    private const int MinIndex = 512;
    private Entry[] _index = new Entry[MinIndex];
    // One bit per hash of each key held: most of a regrouping crowd's pairs are new each step, and a clear bit
    // answers "not here" from a small array instead of a probe into the index.
    private readonly ulong[] _seen = new ulong[SeenBits / 64];
    private const int SeenBits = 1 << 18;
    private int _count;

    public int Count => _count;

    public ref Record this[int i] => ref _records[i];

    /// <summary>Forgets every record (and the objects they name).</summary>
    public void Reset()
    {
        if (_count == 0) return;
        Array.Clear(_records, 0, _count);
        // A crowd that piled up once (every man spawned on one spot) must not leave the index that big: an index
        // far larger than the contacts spreads each step's lookups over memory the cache cannot hold.
        if (_index.Length > MinIndex && _index.Length > _count * 4) _index = new Entry[Math.Max(MinIndex, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)_count * 2))];
        else Array.Clear(_index);
        Array.Clear(_seen);
        _count = 0;
    }

    /// <summary>
    /// Asks the processor to fetch the index place of <paramref name="key"/> ahead of its lookup: a step's pairs come
    /// one after the other but land all over an index that went cold since the last step.
    /// </summary>
    public unsafe void Prefetch(ulong key, bool onlyIfHeld)
    {
        if (!System.Runtime.Intrinsics.X86.Sse.IsSupported) return;
        int hash = Hash(key);
        if (onlyIfHeld && (_seen[(hash >> 6) & (SeenBits / 64 - 1)] & (1UL << hash)) == 0) return;
        fixed (Entry* e = &_index[hash & (_index.Length - 1)]) System.Runtime.Intrinsics.X86.Sse.Prefetch0(e);
    }

    /// <summary>The record of <paramref name="key"/>, or −1.</summary>
    public int Find(ulong key)
    {
        int hash = Hash(key);
        if ((_seen[(hash >> 6) & (SeenBits / 64 - 1)] & (1UL << hash)) == 0) return -1;
        var index = _index;
        int mask = index.Length - 1;
        for (int h = hash & mask; ; h = (h + 1) & mask)
        {
            ref readonly var e = ref index[h];
            if (e.record == 0) return -1;
            if (e.key == key) return e.record - 1;
        }
    }

    /// <summary>The record of <paramref name="key"/>; a fresh one at the end (<paramref name="added"/>) when there was none.</summary>
    public int FindOrAdd(ulong key, out bool added)
    {
        if ((_count + 1) * 2 > _index.Length) GrowIndex();
        var index = _index;
        int mask = index.Length - 1;
        int h = Hash(key) & mask;
        for (; ; h = (h + 1) & mask)
        {
            ref readonly var e = ref index[h];
            if (e.record == 0) break;
            if (e.key == key) { added = false; return e.record - 1; }
        }
        if (_count == _records.Length) Array.Resize(ref _records, _records.Length * 2);
        int at = _count++;
        _records[at].key = key;
        int hash = Hash(key);
        _seen[(hash >> 6) & (SeenBits / 64 - 1)] |= 1UL << hash;
        index[h] = new Entry { key = key, record = at + 1 };
        added = true;
        return at;
    }

    private void GrowIndex()
    {
        _index = new Entry[_index.Length * 2];
        int mask = _index.Length - 1;
        for (int i = 0; i < _count; i++)
        {
            ulong key = _records[i].key;
            int h = Hash(key) & mask;
            while (_index[h].record != 0) h = (h + 1) & mask;
            _index[h] = new Entry { key = key, record = i + 1 };
        }
    }

    // Two ids handed out one after the other differ in a few low bits; a multiply spreads them over the index.
    private static int Hash(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> 33);
}
