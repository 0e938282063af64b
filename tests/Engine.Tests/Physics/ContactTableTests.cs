using Engine;

namespace Engine.Tests.PhysicsTests;

/// <summary>The step's contact table: every key put in is found again, every other key is not, across growth and resets.</summary>
public class ContactTableTests
{
    private static ulong Key(int lo, int hi) => ((ulong)(uint)lo << 32) | (uint)hi;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(200, 0)] // past the first index size
    [InlineData(30000, 0)] // a regrouping crowd's worth
    [InlineData(30000, 25)] // then a step with few contacts, after which the index shrinks back
    public void KeysPutIn_AreFoundAtTheirRecords_AndOthersAreNot(int first, int second)
    {
        var table = new ContactTable();
        foreach (int n in second > 0 ? new[] { first, second } : new[] { first })
        {
            table.Reset();
            var rng = new System.Random(n);
            var keys = new List<ulong>();
            for (int i = 0; i < n; i++)
            {
                // Neighbouring ids, as the engine hands them out, and some far apart.
                int lo = 1000 + i / 7, hi = i % 3 == 0 ? rng.Next(1, int.MaxValue) : lo + 1 + i % 7;
                ulong key = Key(lo, hi);
                int at = table.FindOrAdd(key, out bool added);
                if (!added) continue;
                Assert.Equal(keys.Count, at);
                table[at].epochA = keys.Count;
                keys.Add(key);
            }
            Assert.Equal(keys.Count, table.Count);
            for (int i = 0; i < keys.Count; i++)
            {
                Assert.Equal(i, table.Find(keys[i]));
                Assert.Equal(i, table.FindOrAdd(keys[i], out bool again));
                Assert.False(again);
                Assert.Equal(i, table[i].epochA);
            }
            var held = keys.ToHashSet();
            for (int i = 0; i < 2000; i++)
            {
                ulong other = Key(rng.Next(1, 5000), rng.Next(1, 5000));
                if (!held.Contains(other)) Assert.Equal(-1, table.Find(other));
            }
        }
    }

    [Fact]
    public void Reset_ForgetsEveryKey()
    {
        var table = new ContactTable();
        for (int i = 0; i < 500; i++) table.FindOrAdd(Key(i, i + 1), out _);
        table.Reset();
        Assert.Equal(0, table.Count);
        for (int i = 0; i < 500; i++) Assert.Equal(-1, table.Find(Key(i, i + 1)));
        Assert.Equal(0, table.FindOrAdd(Key(7, 8), out bool added));
        Assert.True(added);
    }
}
