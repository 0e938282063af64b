using Drux.PoolSystem;
using Engine;
using StudioVantel;

namespace Game.Content;

/// <summary>
/// The game's pool registry. Built by the first game scene with every configured pool and kept for the run, as
/// the registry keeps itself; later loads find it and build nothing, so pools never pile up across levels.
/// </summary>
public static class ScenePools
{
    private static ObjectPooling? _registry;

    [EngineStartup]
    private static void ResetStatics() => _registry = null;

    public static ObjectPooling Ensure()
    {
        if (_registry.IsAlive()) return _registry!;
        var go = new GameObject("ObjectPool");
        go.SetActive(false);
        _registry = go.AddComponent<ObjectPooling>();
        _registry._poolParent = go.transform;
        _registry._poolDatas = Entries();
        go.SetActive(true);
        return _registry;
    }

    /// <summary>Keys are lower case: the registry looks every key up in lower case.</summary>
    private static List<PoolData> Entries()
    {
        CurrencyPieceLayer.Setup();
        return new List<PoolData>
        {
            Entry<MoneyFall>("moneyfall", MoneyFallTemplate.Build),
            Entry<GemFall>("gemfall", GemFallTemplate.Build),
            Entry<EnergyFall>("energyfall", CounterPieceTemplates.BuildEnergy),
            Entry<RectTransform>("energyimage", CounterImageTemplate.Of(Sprite.Diamond, CounterPieceTemplates.EnergyColor)),
            Entry<SnowHatFall>("snowhatfall", CounterPieceTemplates.BuildSnowHat),
            Entry<RectTransform>("snowhatimage", CounterImageTemplate.Of(Sprite.Triangle, CounterPieceTemplates.HatRed)),
            Entry<RectTransform>("battlepassskullimage", CounterImageTemplate.Of(Sprite.Circle, CounterImageTemplate.SkullColor)),
        };
    }

    private static PoolData Entry<T>(string key, Action<GameObject> build) where T : Component
        => new(key, new Prefab(key, build).Template.GetComponent<T>()!);
}
