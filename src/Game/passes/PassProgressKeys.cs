using Engine;

/// <summary>
/// The preferences keys of one pass's progress: a claimed list per track and the count of claims kept as the
/// current tier. The three pass stores differ only in these keys and in when a tier opens.
/// </summary>
public sealed class PassProgressKeys
{
    private readonly string freeKey;
    private readonly string? premiumKey;
    private readonly string lastUnlockedKey;

    /// <param name="premiumKey">None for a pass of one track, whose claims all go to the free list.</param>
    public PassProgressKeys(string freeKey, string? premiumKey, string lastUnlockedKey)
    {
        this.freeKey = freeKey;
        this.premiumKey = premiumKey;
        this.lastUnlockedKey = lastUnlockedKey;
    }

    private string Track(bool premium) => premium && premiumKey != null ? premiumKey : freeKey;

    public bool IsClaimed(int tierIndex, bool premium) => PassClaimList.Contains(Track(premium), tierIndex);
    public void Claim(int tierIndex, bool premium) => PassClaimList.Append(Track(premium), tierIndex);
    public int LastUnlockedTier { get => Preferences.GetInt(lastUnlockedKey, 0); set => Preferences.SetInt(lastUnlockedKey, value); }

    /// <summary>True when every tier index of a pass of <paramref name="count"/> tiers is in the free list; an empty pass is done.</summary>
    public bool AllFreeClaimed(int count)
    {
        for (int i = 0; i < count; i++)
            if (!PassClaimList.Contains(freeKey, i)) return false;
        return true;
    }
}
