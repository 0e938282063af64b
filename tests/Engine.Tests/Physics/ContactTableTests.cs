using Engine;

namespace Engine.Tests.PhysicsTests;

/// <summary>
/// The step's contact table: every key put in is found at its record again, every other key is not, across
/// growth, shrinking, resets, chunks filled in any order and the index built on one thread or shared out.
/// </summary>
public class ContactTableTests
{
    private static ulong Key(int lo, int hi) => ((ulong)(uint)lo << 32) | (uint)hi;

    /// <summary>Distinct keys: neighbouring ids, as the engine hands them out, and some far apart.</summary>
    private static List<ulong> Keys(int n)
    {
        var rng = new System.Random(n);
        var keys = new List<ulong>();
        var held = new HashSet<ulong>();
        for (int i = 0; keys.Count < n; i++)
        {
            int lo = 1000 + i / 7, hi = i % 3 == 0 ? rng.Next(1, int.MaxValue) : lo + 1 + i % 7;
            if (held.Add(Key(lo, hi))) keys.Add(Key(lo, hi));
        }
        return keys;
    }

    private static void Fill(ContactTable table, List<ulong> keys, int chunkSize, bool backwards, ContactTable? previous = null, int[]? found = null)
    {
        table.Start(keys.Count, chunkSize);
        int chunks = (keys.Count + chunkSize - 1) / chunkSize;
        for (int c0 = 0; c0 < chunks; c0++)
        {
            int c = backwards ? chunks - 1 - c0 : c0;
            int from = c * chunkSize, to = Math.Min(keys.Count, (c + 1) * chunkSize);
            for (int i = from; i < to; i++) table[i] = new ContactTable.Record { slotA = i };
            table.Group(c, keys.GetRange(from, to - from).ToArray());
        }
        if (previous != null) table.Index(previous, found);
        else table.Index();
    }

    [Theory]
    [InlineData(1, 0, 1024, false)]
    [InlineData(200, 0, 64, true)] // past the first index size, chunks filled last first
    [InlineData(30000, 0, 1024, false)] // a regrouping crowd's worth
    [InlineData(30000, 25, 1024, true)] // then a step with few contacts, after which the index shrinks back
    [InlineData(30000, 0, 7, false)] // many small chunks
    public void KeysPutIn_AreFoundAtTheirRecords_AndOthersAreNot(int first, int second, int chunkSize, bool backwards)
    {
        foreach (bool shared in new[] { false, true })
        {
            int before = StepWorkers.minimum;
            StepWorkers.minimum = shared ? 0 : int.MaxValue;
            try
            {
                var table = new ContactTable();
                foreach (int n in second > 0 ? new[] { first, second } : new[] { first })
                {
                    var keys = Keys(n);
                    Fill(table, keys, chunkSize, backwards);
                    Assert.Equal(n, table.Count);
                    for (int i = 0; i < keys.Count; i++)
                    {
                        Assert.Equal(i, table.Find(keys[i]));
                        Assert.Equal(i, table[i].slotA);
                    }
                    var held = keys.ToHashSet();
                    var rng = new System.Random(n + 1);
                    for (int i = 0; i < 2000; i++)
                    {
                        ulong other = Key(rng.Next(1, 5000), rng.Next(1, 5000));
                        if (!held.Contains(other)) Assert.Equal(-1, table.Find(other));
                    }
                }
            }
            finally { StepWorkers.minimum = before; }
        }
    }

    /// <summary>
    /// Built after a table of the step before, the index tells each record where its key stood there (or that it did
    /// not), and marks exactly the records met again, however the work was shared out and however the sizes differ.
    /// </summary>
    [Theory]
    [InlineData(30000, 30000, 1024)] // a regrouping crowd: most keys new, some met again
    [InlineData(30000, 40, 1024)] // a step with few contacts after many: fewer index regions than before
    [InlineData(40, 30000, 7)] // and the other way round, in small chunks
    [InlineData(0, 500, 64)] // nothing before
    public void IndexBuiltAfterAnother_FindsEachKeysRecordThere_AndMarksThoseMet(int before, int after, int chunkSize)
    {
        foreach (bool shared in new[] { false, true })
        {
            int was = StepWorkers.minimum;
            StepWorkers.minimum = shared ? 0 : int.MaxValue;
            try
            {
                // Every third key of the earlier table comes again, among as many new ones.
                var old = Keys(before);
                var rng = new System.Random(before + after);
                var keys = old.Where((_, i) => i % 3 == 0).Take(after / 2).ToList();
                var held = old.ToHashSet();
                while (keys.Count < after)
                {
                    ulong k = Key(rng.Next(1, 1 << 20), rng.Next(1 << 20, int.MaxValue));
                    if (held.Add(k)) keys.Add(k);
                }
                keys = keys.OrderBy(_ => rng.Next()).ToList();
                var previous = new ContactTable();
                Fill(previous, old, 1024, backwards: false);
                var table = new ContactTable();
                var found = new int[after];
                Fill(table, keys, chunkSize, backwards: true, previous, found);

                var oldRecord = new Dictionary<ulong, int>();
                for (int i = 0; i < old.Count; i++) oldRecord[old[i]] = i;
                var records = new HashSet<int>();
                for (int k = 0; k < after; k++)
                {
                    int i = table.RecordAt(k);
                    Assert.True(records.Add(i));
                    Assert.Equal(oldRecord.TryGetValue(keys[i], out int r) ? r : -1, found[k]);
                    // The chunk's records keep the chunk's places.
                    Assert.Equal(k / chunkSize, i / chunkSize);
                }
                var met = keys.Where(oldRecord.ContainsKey).Select(k => oldRecord[k]).ToHashSet();
                for (int i = 0; i < old.Count; i++) Assert.Equal(met.Contains(i), previous.Matched(i));
                for (int i = 0; i < after; i++) Assert.Equal(i, table.Find(keys[i]));
            }
            finally { StepWorkers.minimum = was; }
        }
    }

    [Theory]
    [InlineData(600)]
    [InlineData(200)] // few enough that the index starts with fewer regions, and gains some as it grows
    public void KeysThatCrowdIntoOneRegion_AreAllFoundAfterTheIndexGrows(int count)
    {
        // Keys whose hashes share their top bits all land in one region of the index; one in five lands in another.
        var keys = new List<ulong>();
        for (ulong k = 1; keys.Count < count; k++)
        {
            int top = (int)((k * 0x9E3779B97F4A7C15UL) >> 33) >>> 27;
            if (top == (keys.Count % 5 == 4 ? 9 : 5)) keys.Add(k);
        }
        // The step before held every other one of them, in another order.
        var old = keys.Where((_, i) => i % 2 == 1).Reverse().ToList();
        var previous = new ContactTable();
        Fill(previous, old, 1024, backwards: false);
        var table = new ContactTable();
        var found = new int[keys.Count];
        Fill(table, keys, 1024, backwards: false, previous, found);
        for (int i = 0; i < keys.Count; i++) Assert.Equal(i, table.Find(keys[i]));
        Assert.Equal(-1, table.Find(0xFFFF_FFFF_0000_0001UL));
        for (int k = 0; k < keys.Count; k++)
            Assert.Equal(old.IndexOf(keys[table.RecordAt(k)]), found[k]);
        Assert.All(Enumerable.Range(0, old.Count), i => Assert.True(previous.Matched(i)));
    }

    /// <summary>
    /// A heap, a loose run, a heap again: the index shrinks to fit and grows back inside the array it kept, whose
    /// places still hold the first heap's keys at their old records. Only the last step's keys may be found, each at
    /// its own record.
    /// </summary>
    [Fact]
    public void IndexThatShrankAndGrowsBack_FindsOnlyTheLastStepsKeys()
    {
        var table = new ContactTable();
        var first = Keys(30000);
        Fill(table, first, 1024, backwards: false);
        Fill(table, Keys(25), 1024, backwards: false);
        // Half the first heap's keys again, at other records, and as many new ones.
        var rng = new System.Random(3);
        var again = first.Where((_, i) => i % 2 == 0).ToList();
        var held = first.ToHashSet();
        while (again.Count < 30000)
        {
            ulong k = Key(rng.Next(1 << 20, int.MaxValue), rng.Next(1, 1 << 20));
            if (held.Add(k)) again.Add(k);
        }
        again = again.OrderBy(_ => rng.Next()).ToList();
        Fill(table, again, 1024, backwards: true);
        for (int i = 0; i < again.Count; i++) Assert.Equal(i, table.Find(again[i]));
        for (int i = 1; i < first.Count; i += 2) Assert.Equal(-1, table.Find(first[i]));
    }

    [Fact]
    public void Reset_ForgetsEveryKey()
    {
        var table = new ContactTable();
        var keys = Keys(500);
        Fill(table, keys, 1024, backwards: false);
        table.Reset();
        Assert.Equal(0, table.Count);
        foreach (var k in keys) Assert.Equal(-1, table.Find(k));
        Fill(table, new List<ulong> { Key(7, 8) }, 1024, backwards: false);
        Assert.Equal(0, table.Find(Key(7, 8)));
        Assert.Equal(-1, table.Find(keys[0]));
    }
}
