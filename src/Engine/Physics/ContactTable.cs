namespace Engine;

/// <summary>
/// One step's contacts in a flat array, one record per pair found (a pair is found once a step, so its record
/// number is its place among the step's pairs), and an open-addressed index from pair key to record that the next
/// step reads. A dense crowd holds tens of thousands of contacts and most of them end and begin again every step, so
/// the tracker fills each step's table afresh from the pairs found and reads the last step's beside it: nothing is
/// ever removed one by one. A record names its colliders by their places in the step's <see cref="SlotFacts"/>, so
/// it holds no object and the table is never cleared record by record. Building the index also looks every key up in
/// the last step's table: a region of both indexes is worked by one worker, in memory small enough to stay at hand.
/// </summary>
internal sealed class ContactTable
{
    /// <summary>A contact as the step left it; its key lives in the index.</summary>
    internal struct Record
    {
        /// <summary>The two colliders' places in the facts of the step the record was made in, the lower id first.</summary>
        public int slotA, slotB;
        public byte flags;

        public readonly bool Trigger => (flags & TriggerFlag) != 0;
        public readonly bool HasBodyObjects => (flags & BodyObjectsFlag) != 0;
    }

    public const byte TriggerFlag = 1, BodyObjectsFlag = 2;

    /// <summary>A place in the index: the key beside its record, so a probe reads one array, not the records.</summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential, Pack = 4)]
    private struct Entry
    {
        public ulong key;
        public int record; // record number + 1; 0 is an empty place
    }

    private Record[] _records = new Record[256];
    // Set for each record that a pair of the next step met again (while that step's index is built).
    private bool[] _matched = new bool[256];
    // The bodies' objects of the records flagged with them (two a record, at twice its number): few contacts have
    // any, so they sit apart and only the chunks that wrote some are cleared.
    private GameObject?[] _bodyObjects = new GameObject?[512];
    private bool[] _chunkHasBodyObjects = new bool[64];
    private const int MinIndex = 512;
    // The index is cut into regions by the top bits of a key's hash, a key probing only inside its own; each region
    // is filled by one worker, in record order, so the index comes out the same however many threads built it.
    private const int MaxRegions = 16;
    // The index in use is the first _indexSize places; the array keeps the most it ever had, so a crowd's contacts
    // swinging between a heap and a loose run move the index's size without making a new one each time.
    private Entry[] _index = new Entry[MinIndex];
    private int _indexSize = MinIndex;
    private int _regionBits;
    // One bit per hash of each key held: most of a regrouping crowd's pairs are new each step, and a clear bit
    // answers "not here" from a small array instead of a probe into the index. A key's bit is picked by the top bits
    // of its hash, so each region of the index owns its own run of words and fills them without locking.
    private readonly long[] _seen = new long[SeenBits / 64];
    private const int SeenShift = 31 - 18, SeenBits = 1 << 18;
    private int _count;
    private bool _indexed;
    private readonly Action<int> _fillRegion;
    private bool _overflow;
    private int _chunkSize = 1;
    // Record numbers grouped by chunk, then by region within each chunk, with their keys; where each chunk's region
    // begins. A chunk's records keep the chunk's own places in this order.
    private int[] _order = new int[256], _regionStart = new int[64];
    private ulong[] _orderedKeys = new ulong[256];
    private ulong[] _spareKeys = Array.Empty<ulong>();
    private int[] _spareOrder = Array.Empty<int>();
    // While the index is built: the table looked up, and where each key's record there goes (in grouped order).
    private ContactTable? _previous;
    private int[]? _previousRecords;

    public ContactTable() => _fillRegion = FillRegion;

    public int Count => _count;

    public ref Record this[int i] => ref _records[i];

    /// <summary>Whether a pair of the next step met record <paramref name="i"/> again.</summary>
    public bool Matched(int i) => _matched[i];

    /// <summary>The record at place <paramref name="k"/> of the grouped order (a chunk's records fill the chunk's places).</summary>
    public int RecordAt(int k) => _order[k];

    /// <summary>Forgets every record (and the objects they name).</summary>
    public void Reset()
    {
        if (_count == 0) return;
        for (int c = 0, chunks = Chunks; c < chunks; c++)
        {
            if (!_chunkHasBodyObjects[c]) continue;
            int from = c * _chunkSize;
            Array.Clear(_bodyObjects, 2 * from, 2 * (Math.Min(_count, from + _chunkSize) - from));
            _chunkHasBodyObjects[c] = false;
        }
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
        if (count > _records.Length)
        {
            _records = new Record[StepStorage.Room(count, _records.Length)];
            _matched = new bool[_records.Length];
        }
        else Array.Clear(_matched, 0, count);
        // Made with the records, before any chunk may want it; untouched while no contact has a body's object.
        if (_bodyObjects.Length < 2 * _records.Length) _bodyObjects = new GameObject?[2 * _records.Length];
        _count = count;
        _chunkSize = chunkSize;
        // A crowd that piled up once (every man spawned on one spot) must not leave the index that big: an index
        // far larger than the contacts spreads each step's lookups over memory the cache cannot hold. But a crowd's
        // contacts swing by half and back as it loosens and is pulled together again, and that must not make the
        // index anew each time: it is cut back only once it is eight times the contacts.
        int wanted = Math.Max(MinIndex, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, count) * 2));
        if (_indexSize < wanted || (_indexSize > MinIndex && _indexSize > count * 8)) _indexSize = wanted;
        if (_index.Length < _indexSize) _index = new Entry[_indexSize];
        _regionBits = System.Numerics.BitOperations.Log2((uint)Math.Min(MaxRegions, _indexSize / 64));
        if (_order.Length < count)
        {
            _order = new int[StepStorage.Room(count, _order.Length)];
            _orderedKeys = new ulong[_order.Length];
        }
        int starts = Chunks * (Regions + 1);
        if (_regionStart.Length < starts) _regionStart = new int[Math.Max(starts, _regionStart.Length * 2)];
        if (_chunkHasBodyObjects.Length < Chunks) _chunkHasBodyObjects = new bool[Math.Max(Chunks, _chunkHasBodyObjects.Length * 2)];
    }

    /// <summary>
    /// Keeps the bodies' objects of record <paramref name="i"/> (which the caller flags with
    /// <see cref="BodyObjectsFlag"/>); from the thread filling the record's chunk.
    /// </summary>
    public void SetBodyObjects(int i, GameObject? a, GameObject? b)
    {
        _bodyObjects[2 * i] = a;
        _bodyObjects[2 * i + 1] = b;
        _chunkHasBodyObjects[i / _chunkSize] = true;
    }

    public GameObject? BodyObjectA(int i) => _records[i].HasBodyObjects ? _bodyObjects[2 * i] : null;
    public GameObject? BodyObjectB(int i) => _records[i].HasBodyObjects ? _bodyObjects[2 * i + 1] : null;

    /// <summary>How many parts the index is built in.</summary>
    public int Regions => 1 << _regionBits;
    private int Chunks => (_count + _chunkSize - 1) / _chunkSize;

    /// <summary>
    /// Sorts a filled chunk's records by the index region their keys fall in, keeping their order within each;
    /// <paramref name="keys"/> are the chunk's records' keys, in record order.
    /// </summary>
    public void Group(int chunk, ReadOnlySpan<ulong> keys)
    {
        int from = chunk * _chunkSize, to = Math.Min(_count, from + _chunkSize);
        Place(chunk, keys[..(to - from)], from, ordered: false);
    }

    /// <summary>
    /// Lays the chunk's keys out in its places of the grouped order, region by region. The keys come in record order,
    /// or, <paramref name="ordered"/>, in the chunk's grouped order as it stands (when the regions change).
    /// </summary>
    private void Place(int chunk, ReadOnlySpan<ulong> keys, int from, bool ordered)
    {
        int regions = Regions;
        Span<int> counts = stackalloc int[MaxRegions + 1];
        counts.Clear();
        for (int j = 0; j < keys.Length; j++) counts[RegionOf(Hash(keys[j])) + 1]++;
        int at = chunk * (regions + 1);
        int sum = from;
        for (int r = 0; r <= regions; r++)
        {
            sum += counts[r];
            _regionStart[at + r] = sum;
            counts[r] = sum;
        }
        for (int j = 0; j < keys.Length; j++)
        {
            ulong key = keys[j];
            int k = counts[RegionOf(Hash(key))]++;
            _order[k] = ordered ? _spareOrder[j] : from + j;
            _orderedKeys[k] = key;
        }
    }

    /// <summary>Groups every chunk again after the number of regions changed.</summary>
    private void Regroup()
    {
        if (_spareKeys.Length < _chunkSize)
        {
            _spareKeys = new ulong[_chunkSize];
            _spareOrder = new int[_chunkSize];
        }
        for (int c = 0, chunks = Chunks; c < chunks; c++)
        {
            int from = c * _chunkSize, n = Math.Min(_count, from + _chunkSize) - from;
            Array.Copy(_orderedKeys, from, _spareKeys, 0, n);
            Array.Copy(_order, from, _spareOrder, 0, n);
            Place(c, _spareKeys.AsSpan(0, n), from, ordered: true);
        }
    }

    /// <summary>Makes every record findable by its key (the keys are distinct).</summary>
    public void Index() => Index(null, null);

    /// <summary>
    /// Makes every record findable by its key (the keys are distinct), and looks each up in
    /// <paramref name="previous"/> on the way: <paramref name="previousRecords"/>[k] is the record there of the key
    /// of <see cref="RecordAt"/>(k), or −1, and every record met there is marked <see cref="Matched"/>.
    /// </summary>
    public void Index(ContactTable? previous, int[]? previousRecords)
    {
        BeginIndex(previous, previousRecords);
        StepWorkers.For(Regions, StepWorkers.Worth(_count), _fillRegion);
        EndIndex();
    }

    /// <summary>
    /// <see cref="Index(ContactTable?, int[])"/> in three parts, for a caller that shares the regions out itself:
    /// this, then <see cref="FillRegion"/> for each of the <see cref="Regions"/> (in any order, side by side), then
    /// <see cref="EndIndex"/>.
    /// </summary>
    public void BeginIndex(ContactTable? previous, int[]? previousRecords)
    {
        _previous = previous != null && previous._indexed ? previous : null;
        _previousRecords = previousRecords;
        _overflow = false;
    }

    public void EndIndex()
    {
        while (_overflow)
        {
            // Keys that crowd into one region: a bigger index spreads them (the seen bits stay valid).
            _indexSize *= 2;
            if (_index.Length < _indexSize) _index = new Entry[_indexSize];
            int bits = System.Numerics.BitOperations.Log2((uint)Math.Min(MaxRegions, _indexSize / 64));
            if (bits != _regionBits)
            {
                _regionBits = bits;
                if (_regionStart.Length < Chunks * (Regions + 1)) _regionStart = new int[Chunks * (Regions + 1)];
                Regroup();
            }
            _overflow = false;
            StepWorkers.For(Regions, StepWorkers.Worth(_count), _fillRegion);
        }
        _indexed = true;
        _previous = null;
        _previousRecords = null;
    }

    /// <summary>Fills one region of the index, looking its keys up in the table given to <see cref="BeginIndex"/>.</summary>
    public void FillRegion(int region)
    {
        int size = _indexSize >> _regionBits, mask = size - 1, start = region * size;
        var index = _index;
        Array.Clear(index, start, size);
        var keys = _orderedKeys;
        var order = _order;
        var seen = _seen;
        var previous = _previous;
        var previousRecords = _previousRecords;
        int held = 0, regions = Regions;
        for (int c = 0, chunks = Chunks; c < chunks; c++)
        {
            int at = c * (regions + 1) + region;
            for (int k = _regionStart[at], end = _regionStart[at + 1]; k < end; k++)
            {
                ulong key = keys[k];
                if (previousRecords != null)
                {
                    int was = previous?.Find(key) ?? -1;
                    previousRecords[k] = was;
                    // Only this key's worker writes its place; another key's worker never marks the same record.
                    if (was >= 0) previous!._matched[was] = true;
                }
                int hash = Hash(key);
                // One place always stays empty, so that a probe for a missing key ends.
                if (++held >= size) { _overflow = true; return; }
                int h = hash & mask;
                while (index[start + h].record != 0) h = (h + 1) & mask;
                index[start + h] = new Entry { key = key, record = order[k] + 1 };
                int bit = hash >>> SeenShift;
                seen[bit >> 6] |= 1L << bit;
            }
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private int RegionOf(int hash) => _regionBits == 0 ? 0 : hash >>> (31 - _regionBits);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private bool MaySee(int hash)
    {
        int bit = hash >>> SeenShift;
        return (_seen[bit >> 6] & (1L << bit)) != 0;
    }

    /// <summary>The record of <paramref name="key"/>, or −1; safe from several threads while nothing is written.</summary>
    public int Find(ulong key)
    {
        if (!_indexed) return -1;
        int hash = Hash(key);
        if (!MaySee(hash)) return -1;
        var index = _index;
        int size = _indexSize >> _regionBits, mask = size - 1, start = RegionOf(hash) * size;
        for (int h = hash & mask; ; h = (h + 1) & mask)
        {
            ref readonly var e = ref index[start + h];
            if (e.record == 0) return -1;
            if (e.key == key) return e.record - 1;
        }
    }

    // Two ids handed out one after the other differ in a few low bits; a multiply spreads them over the index.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static int Hash(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> 33);
}
