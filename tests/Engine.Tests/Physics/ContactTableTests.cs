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

    private static void Fill(ContactTable table, List<ulong> keys, int chunkSize, bool backwards)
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
        table.Index();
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

    [Fact]
    public void KeysThatCrowdIntoOneRegion_AreAllFoundAfterTheIndexGrows()
    {
        // Keys whose hashes share their top bits all land in one region of the index.
        var keys = new List<ulong>();
        for (ulong k = 1; keys.Count < 600; k++)
            if ((int)((k * 0x9E3779B97F4A7C15UL) >> 33) >>> 27 == 5) keys.Add(k);
        var table = new ContactTable();
        Fill(table, keys, 1024, backwards: false);
        for (int i = 0; i < keys.Count; i++) Assert.Equal(i, table.Find(keys[i]));
        Assert.Equal(-1, table.Find(0xFFFF_FFFF_0000_0001UL));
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
