using Engine;

namespace Game.Content;

/// <summary>The template ids of the survive arena, the cage and the weapon pickup that level data places.</summary>
public static class SurviveTemplates
{
    public const string SurviveArea = "survive_area";
    public const string Cage = "cage";
    public const string WeaponPickup = "collectible_weapon";

    private static string P(string name) => LevelTemplates.PrefabFolder + name;

    public static readonly IReadOnlyList<(string Id, string Path)> Paths = new[]
    {
        (SurviveArea, P("SurviveArea")),
        (Cage, P("Cage")),
        (WeaponPickup, P("CollectibleWeapon")),
    };

    /// <summary>Registers every builder through <paramref name="register"/> (the level templates' own step).</summary>
    public static void Register(Action<string, Action<GameObject>> register)
    {
        register(SurviveArea, SurviveAreaTemplate.Build);
        register(Cage, CageTemplate.Build);
        register(WeaponPickup, WeaponPickupTemplate.Build);
    }
}
