using Engine;

/// <summary>
/// The three balances of a pass currency, preferences values read and written at once: the total earned, which the
/// tiers open against and which never goes down; what can still be spent on claims; and the lifetime earnings.
/// </summary>
public sealed class PassBalance
{
    private readonly string totalKey;
    private readonly string changableKey;
    private readonly string lifetimeKey;

    public PassBalance(string totalKey, string changableKey, string lifetimeKey)
    {
        this.totalKey = totalKey;
        this.changableKey = changableKey;
        this.lifetimeKey = lifetimeKey;
    }

    public float Total { get => Preferences.GetFloat(totalKey, 0f); set => Preferences.SetFloat(totalKey, value); }
    public float Changable { get => Preferences.GetFloat(changableKey, 0f); set => Preferences.SetFloat(changableKey, value); }
    public float Lifetime { get => Preferences.GetFloat(lifetimeKey, 0f); set => Preferences.SetFloat(lifetimeKey, value); }

    /// <summary>An amount earned counts in every balance.</summary>
    public void Earn(int amount)
    {
        Lifetime += amount;
        Total += amount;
        Changable += amount;
    }

    /// <summary>The spendable balance never goes below 0; the total earned stays.</summary>
    public void Spend(int amount) => Changable = Math.Clamp(Changable - amount, 0f, float.MaxValue);
}
