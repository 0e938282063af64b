using Engine;

namespace Game.Content;

/// <summary>The currency fly effects: the pools they draw on, and their manager, which the first load keeps for the run.</summary>
public static class CurrencyEffectsBuild
{
    public static void Build()
    {
        ScenePools.Ensure();
        new GameObject("MoneyFallManager").AddComponent<MoneyFallManager>();
    }
}
