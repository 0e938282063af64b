namespace Engine;

/// <summary>
/// One step's contacts in a flat array, one record per pair found (a pair is found once a step, so its record
/// number is its place among the step's pairs), and an open-addressed index from pair key to record that the next
/// step reads. A dense crowd holds tens of thousands of contacts and most of them end and begin again every step, so
/// the tracker fills each step's table afresh from the pairs found and reads the last step's beside it: nothing is
/// ever removed one by one.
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
    // The index is cut into regions by the top bits of a key's hash, a key probing only inside its own; each region
    // is filled by one worker, in record order, so the index comes out the same however many threads built it.
    private const int MaxRegions = 16;
    private Entry[] _index = new Entry[MinIndex];
    private int _regionBits;
    // One bit per hash of each key held: most of a regrouping crowd's pairs are new each step, and a clear bit
    // answers "not here" from a small array instead of a probe into the index.
    private readonly long[] _seen = new long[SeenBits / 64];
    private const int SeenBits = 1 << 18;
    private int _count;
    private bool _indexed;
    private readonly Action<int> _fillRegion;
    private bool _overflow;
    private int _chunkSize = 1;
    // Record numbers grouped by chunk, then by region within each chunk; where each chunk's region begins.
    private int[] _order = new int[256], _regionStart = new int[64];

    public ContactTable() => _fillRegion = FillRegion;

    public int Count => _count;

    public ref Record this[int i] => ref _records[i];

    /// <summary>Forgets every record (and the objects they name).</summary>
    public void Reset()
    {
        if (_count == 0) return;
        Array.Clear(_records, 0, _count);
        if (_indexed) Array.Clear(_seen);
        _indexed = false;
        _count = 0;
    }

    /// <summary>
    /// Forgets the table and makes <paramref name="count"/> records for the caller to fill, every field of each, in
    /// chunks of <paramref name="chunkSize"/>; each chunk, once filled, is handed to <see cref="Group"/> and then
    /// <see cref="Index"/> makes every record findable. Different chunks may be filled and grouped at the same time.
    /// </summary>
    public void Start(int count, int chunkSize)
    {
        Reset();
        if (count > _records.Length) _records = new Record[Math.Max(count, _records.Length * 2)];
        _count = count;
        _chunkSize = chunkSize;
        // A crowd that piled up once (every man spawned on one spot) must not leave the index that big: an index
        // far larger than the contacts spreads each step's lookups over memory the cache cannot hold.
        int wanted = Math.Max(MinIndex, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, count) * 2));
        if (_index.Length < wanted || (_index.Length > MinIndex && _index.Length > count * 4)) _index = new Entry[wanted];
        _regionBits = System.Numerics.BitOperations.Log2((uint)Math.Min(MaxRegions, _index.Length / 64));
        if (_order.Length < count) _order = new int[Math.Max(count, _order.Length * 2)];
        int starts = Chunks * (Regions + 1);
        if (_regionStart.Length < starts) _regionStart = new int[Math.Max(starts, _regionStart.Length * 2)];
    }

    private int Regions => 1 << _regionBits;
    private int Chunks => (_count + _chunkSize - 1) / _chunkSize;

    /// <summary>Sorts a filled chunk's records by the index region their keys fall in (keeping their order within each).</summary>
    public void Group(int chunk)
    {
        int from = chunk * _chunkSize, to = Math.Min(_count, from + _chunkSize), regions = Regions;
        Span<int> counts = stackalloc int[MaxRegions + 1];
        counts.Clear();
        for (int i = from; i < to; i++) counts[RegionOf(Hash(_records[i].key)) + 1]++;
        int at = chunk * (regions + 1);
        int sum = from;
        for (int r = 0; r <= regions; r++)
        {
            sum += counts[r];
            _regionStart[at + r] = sum;
            counts[r] = sum;
        }
        for (int i = from; i < to; i++) _order[counts[RegionOf(Hash(_records[i].key))]++] = i;
    }

    /// <summary>Makes every record findable by its key (the keys are distinct).</summary>
    public void Index()
    {
        for (; ; )
        {
            _overflow = false;
            StepWorkers.For(Regions, StepWorkers.Worth(_count), _fillRegion);
            if (!_overflow) break;
            // Keys that crowd into one region: a bigger index spreads them (the seen bits stay valid).
            _index = new Entry[_index.Length * 2];
            int bits = System.Numerics.BitOperations.Log2((uint)Math.Min(MaxRegions, _index.Length / 64));
            if (bits != _regionBits)
            {
                _regionBits = bits;
                if (_regionStart.Length < Chunks * (Regions + 1)) _regionStart = new int[Chunks * (Regions + 1)];
                for (int c = 0; c < Chunks; c++) Group(c);
            }
        }
        _indexed = true;
    }

    private void FillRegion(int region)
    {
        int size = _index.Length >> _regionBits, mask = size - 1, start = region * size;
        var index = _index;
        Array.Clear(index, start, size);
        var records = _records;
        int held = 0, regions = Regions;
        for (int c = 0, chunks = Chunks; c < chunks; c++)
        {
            int at = c * (regions + 1) + region;
            for (int k = _regionStart[at], end = _regionStart[at + 1]; k < end; k++)
            {
                int i = _order[k];
                ulong key = records[i].key;
                int hash = Hash(key);
                // One place always stays empty, so that a probe for a missing key ends.
                if (++held >= size) { _overflow = true; return; }
                int h = hash & mask;
                while (index[start + h].record != 0) h = (h + 1) & mask;
                index[start + h] = new Entry { key = key, record = i + 1 };
                Interlocked.Or(ref _seen[(hash >> 6) & (SeenBits / 64 - 1)], 1L << hash);
            }
        }
    }

    private int RegionOf(int hash) => _regionBits == 0 ? 0 : hash >>> (31 - _regionBits);

    /// <summary>
    /// Asks the processor to fetch the index place of <paramref name="key"/> ahead of its lookup: a step's pairs come
    /// one after the other but land all over an index that went cold since the last step.
    /// </summary>
    public unsafe void Prefetch(ulong key)
    {
        if (!System.Runtime.Intrinsics.X86.Sse.IsSupported || !_indexed) return;
        int hash = Hash(key);
        if ((_seen[(hash >> 6) & (SeenBits / 64 - 1)] & (1L << hash)) == 0) return;
        fixed (Entry* e = &_index[Place(hash)]) System.Runtime.Intrinsics.X86.Sse.Prefetch0(e);
    }

    private int Place(int hash)
    {
        int size = _index.Length >> _regionBits;
        return RegionOf(hash) * size + (hash & (size - 1));
    }

    /// <summary>The record of <paramref name="key"/>, or −1; safe from several threads while nothing is written.</summary>
    public int Find(ulong key)
    {
        if (!_indexed) return -1;
        int hash = Hash(key);
        if ((_seen[(hash >> 6) & (SeenBits / 64 - 1)] & (1L << hash)) == 0) return -1;
        var index = _index;
        int size = index.Length >> _regionBits, mask = size - 1, start = RegionOf(hash) * size;
        for (int h = hash & mask; ; h = (h + 1) & mask)
        {
            ref readonly var e = ref index[start + h];
            if (e.record == 0) return -1;
            if (e.key == key) return e.record - 1;
        }
    }

    // Two ids handed out one after the other differ in a few low bits; a multiply spreads them over the index.
    private static int Hash(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> 33);
}
