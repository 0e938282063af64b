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
        public GameObject? goA, bodyGoA, goB, bodyGoB;
    }

    private Record[] _records = new Record[256];
    private int[] _index = new int[512]; // record number + 1; 0 is an empty place
    private int _count;

    public int Count => _count;

    public ref Record this[int i] => ref _records[i];

    /// <summary>Forgets every record (and the objects they name).</summary>
    public void Reset()
    {
        if (_count == 0) return;
        Array.Clear(_records, 0, _count);
        Array.Clear(_index);
        _count = 0;
    }

    /// <summary>The record of <paramref name="key"/>, or −1.</summary>
    public int Find(ulong key)
    {
        int mask = _index.Length - 1;
        for (int h = Hash(key) & mask; ; h = (h + 1) & mask)
        {
            int r = _index[h];
            if (r == 0) return -1;
            if (_records[r - 1].key == key) return r - 1;
        }
    }

    /// <summary>The record of <paramref name="key"/>; a fresh one at the end (<paramref name="added"/>) when there was none.</summary>
    public int FindOrAdd(ulong key, out bool added)
    {
        if ((_count + 1) * 2 > _index.Length) GrowIndex();
        int mask = _index.Length - 1;
        int h = Hash(key) & mask;
        for (; ; h = (h + 1) & mask)
        {
            int r = _index[h];
            if (r == 0) break;
            if (_records[r - 1].key == key) { added = false; return r - 1; }
        }
        if (_count == _records.Length) Array.Resize(ref _records, _records.Length * 2);
        int at = _count++;
        _records[at] = new Record { key = key };
        _index[h] = at + 1;
        added = true;
        return at;
    }

    private void GrowIndex()
    {
        _index = new int[_index.Length * 2];
        int mask = _index.Length - 1;
        for (int i = 0; i < _count; i++)
        {
            int h = Hash(_records[i].key) & mask;
            while (_index[h] != 0) h = (h + 1) & mask;
            _index[h] = i + 1;
        }
    }

    // Two ids handed out one after the other differ in a few low bits; a multiply spreads them over the index.
    private static int Hash(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> 33);
}
