using Engine;
using StudioVantel;

namespace Game.Content;

/// <summary>The pools of the currency pieces and their flying counter images, registered in lower case.</summary>
internal static class CurrencyPools
{
    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void Register()
    {
        Add<MoneyFall>("moneyfall", MoneyFallTemplate.Build);
        Add<GemFall>("gemfall", GemFallTemplate.Build);
        Add<EnergyFall>("energyfall", CounterPieceTemplates.BuildEnergy);
        Add<RectTransform>("energyimage", CounterImageTemplate.Of(Sprite.Diamond, CounterPieceTemplates.EnergyColor));
        Add<SnowHatFall>("snowhatfall", CounterPieceTemplates.BuildSnowHat);
        Add<RectTransform>("snowhatimage", SnowHatArt.BuildImage);
        Add<RectTransform>("battlepassskullimage", SnowHatArt.BuildSkullImage);
        // The diamonds that fly from the map's hold button into a structure's bar.
        Add<RectTransform>(MapProgressButtonController.GemPoolKey, CounterImageTemplate.Of(Sprite.Diamond, ProgressBarTemplate.GemColor));
    }

    // Each engine builds its own template when its registry is made.
    private static void Add<T>(string key, Action<GameObject> build) where T : Component
        => ObjectPooling.RegisterPool(key, () => new Prefab(key, build).Template.GetComponent<T>()!);
}
