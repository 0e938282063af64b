using System.Security.Cryptography;

namespace Engine;

/// <summary>
/// Universally unique lexicographically sortable identifiers: 48 bits of Unix milliseconds then 80 random bits,
/// written as 26 characters of Crockford's base 32. Ids made later sort after earlier ones, which is what the
/// ad events rely on when they are read back in order.
/// </summary>
public static class Ulid
{
    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    /// <summary>A new id stamped with the engine's wall clock.</summary>
    public static string NewUlid() => NewUlid(Clock.UtcNow);

    public static string NewUlid(DateTime utc)
    {
        long ms = (long)(utc.ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds;
        Span<byte> random = stackalloc byte[10];
        RandomNumberGenerator.Fill(random);
        return Format(ms, random);
    }

    internal static string Format(long ms, ReadOnlySpan<byte> random)
    {
        if (ms < 0 || ms >= 1L << 48) throw new ArgumentOutOfRangeException(nameof(ms), "A ULID time stamp has 48 bits.");
        Span<char> text = stackalloc char[26];
        for (int i = 9; i >= 0; i--)
        {
            text[i] = Alphabet[(int)(ms & 31)];
            ms >>= 5;
        }
        // 80 random bits make 16 characters of 5 bits each.
        UInt128 bits = 0;
        foreach (byte b in random) bits = (bits << 8) | b;
        for (int i = 25; i >= 10; i--)
        {
            text[i] = Alphabet[(int)(bits & 31)];
            bits >>= 5;
        }
        return new string(text);
    }
}
