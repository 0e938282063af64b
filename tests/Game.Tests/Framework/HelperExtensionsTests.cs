/*
 * Checks the collection helpers: random picks from a list, and renaming keys in a dictionary
 * either in place or into a new one. Results are compared as whole collections, or as joined text
 * where the order of entries matters.
 */
using Game.Scripts.Utils;

namespace Game.Tests.Framework;

public class HelperExtensionsTests : EngineTestBase
{
    [Fact]
    public void GetRandomElement_OfAnEmptyList_Throws_AndOfOne_GivesIt()
    {
        var ex = Assert.Throws<IndexOutOfRangeException>(() => new List<int>().GetRandomElement());
        Assert.Equal("List needs at least one entry to call Random()", ex.Message);
        // Repeated because the pick is random: an index past the single element would show up as
        // an exception.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal("only", new List<string> { "only" }.GetRandomElement()));
    }

    [Fact]
    public void GetRandomElement_DrawsEveryElementOverTime()
    {
        var list = new List<int> { 1, 2, 3 };
        // The chance that 200 draws miss one of three values is about 3 × (2/3)^200, so this does
        // not fail by bad luck.
        var seen = Enumerable.Range(0, 200).Select(_ => list.GetRandomElement()).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, seen);
    }

    /// <summary>
    /// The second row renames a key to itself and the third names a missing key; both leave the
    /// dictionary as it was.
    /// </summary>
    [Theory]
    [InlineData("b", "x", "a=1,x=2,c=3")]
    [InlineData("b", "b", "a=1,b=2,c=3")]
    [InlineData("zz", "x", "a=1,b=2,c=3")]
    public void RenameKey_KeepsTheOrderAndTheValue(string from, string to, string expected)
    {
        var dict = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        dict.RenameKey(from, to);
        Assert.Equal(expected, string.Join(",", dict.Select(kv => $"{kv.Key}={kv.Value}")));
    }

    [Fact]
    public void RenameKey_OntoAnotherExistingKey_IsRefusedAndLosesNothing()
    {
        var dict = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        // The clash has to be noticed before "a" is removed, or its value would be lost.
        Assert.Throws<ArgumentException>(() => dict.RenameKey("a", "b"));
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, dict);
    }

    [Fact]
    public void ReplaceInKeys_MakesANewDictionary_AndLeavesTheOldOne()
    {
        var old = new Dictionary<string, int> { ["level_1_old"] = 1, ["level_2_old"] = 2 };

        var renamed = old.ReplaceInKeys("_old", "_new");
        Assert.Equal(new Dictionary<string, int> { ["level_1_new"] = 1, ["level_2_new"] = 2 }, renamed);
        Assert.True(old.ContainsKey("level_1_old"));

        Assert.Equal(old, old.ReplaceInKeys("absent", "x"));
        // Replacing "1" with "2" turns level_1_old into level_2_old, which is already taken.
        Assert.Throws<ArgumentException>(() => old.ReplaceInKeys("1", "2"));
    }
}
