using Engine;

/// <summary>
/// The kill-count pass's skulls. Only the two balances are here so far, as the analytics read them; the counter
/// on screen and the per-level count come with the passes.
/// </summary>
public class BattlePassSkullController : Behaviour
{
    public const string SkullKey = "BattlePassSkull";
    public const string SkullChangableKey = "BattlePassSkullChangable";

    /// <summary>All skulls ever earned.</summary>
    public static float Skull
    {
        get => Preferences.GetFloat(SkullKey, 0f);
        set => Preferences.SetFloat(SkullKey, value);
    }

    /// <summary>Skulls the player can still spend.</summary>
    public static float SkullChangable
    {
        get => Preferences.GetFloat(SkullChangableKey, 0f);
        set => Preferences.SetFloat(SkullChangableKey, value);
    }
}
