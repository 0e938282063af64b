using Engine;

namespace Engine.Tests.Host;

public class UlidTests
{
    [Fact]
    public void AnIdIs26CrockfordCharacters_AndLaterIdsSortAfterEarlierOnes()
    {
        var start = new DateTime(2026, 3, 14, 9, 30, 0, DateTimeKind.Utc);
        var ids = Enumerable.Range(0, 50).Select(i => Ulid.NewUlid(start.AddMilliseconds(i * 7))).ToList();
        Assert.All(ids, id => Assert.Matches("^[0-9A-HJKMNP-TV-Z]{26}$", id));
        Assert.Equal(ids, ids.OrderBy(i => i, StringComparer.Ordinal));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void TheTimeStampIsTheFirstTenCharacters()
    {
        Assert.Equal("0000000000", Ulid.Format(0, new byte[10])[..10]);
        Assert.Equal("7ZZZZZZZZZ", Ulid.Format((1L << 48) - 1, new byte[10])[..10]);
        Assert.Equal(new string('Z', 16), Ulid.Format(0, Enumerable.Repeat((byte)0xFF, 10).ToArray())[10..]);
        Assert.Throws<ArgumentOutOfRangeException>(() => Ulid.Format(1L << 48, new byte[10]));
    }
}
