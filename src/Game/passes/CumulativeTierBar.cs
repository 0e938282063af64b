/// <summary>
/// Where a tier of a pass paid in a collected currency stands: the tiers' requirements add up, so tier i opens
/// once the total earned reaches the sum over tiers 0..i, and a locked tier's bar fills from the previous
/// tier's threshold to its own. The kill-count and snow rows share this rule.
/// </summary>
public readonly record struct CumulativeTierBar(bool Reached, float Fill)
{
    /// <summary>
    /// The bar of the tier whose own requirement is <paramref name="required"/> after tiers that need
    /// <paramref name="before"/> in all, against <paramref name="total"/> earned. A reached tier is full; a locked
    /// one counts the whole part of the total past the previous threshold; a requirement of 0 is always reached.
    /// </summary>
    public static CumulativeTierBar Of(long before, int required, float total)
    {
        long threshold = before + required;
        if (total >= threshold) return new CumulativeTierBar(true, 1f);
        long whole = (long)MathF.Truncate(total);
        if (whole < before) return new CumulativeTierBar(false, 0f);
        return new CumulativeTierBar(false, MathF.Min(MathF.Abs(whole - before) / (float)(threshold - before), 1f));
    }

    /// <summary>The sum of the requirements of the tiers before <paramref name="index"/>.</summary>
    public static long Before<T>(IReadOnlyList<T> tiers, int index, Func<T, int> required)
    {
        long sum = 0;
        for (int i = 0; i < index && i < tiers.Count; i++) sum += required(tiers[i]);
        return sum;
    }
}
