using Engine;

/// <summary>The weapon offered on the road; the offer itself comes with the level objects.</summary>
public class CollectibleWeapon : Game.Scripts.Behaviours.LevelObject
{
    /// <summary>The in-level weapon offer was shown in this level.</summary>
    public static bool weaponShown;

    [EngineStartup]
    private static void ResetStatics() => weaponShown = false;

    /// <summary>Loops of the weapon offer list so far.</summary>
    public static int FirstWeaponLoopedCountValue
    {
        get => Preferences.GetInt("FirstWeaponLoopedCountValue", 0);
        set => Preferences.SetInt("FirstWeaponLoopedCountValue", value);
    }
}
