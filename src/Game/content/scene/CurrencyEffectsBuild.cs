namespace Game.Content;

/// <summary>The currency fly effects: the layer their pieces land on, and their manager, which the first load keeps for the run.</summary>
public static class CurrencyEffectsBuild
{
    public static void Build()
    {
        CurrencyPieceLayer.Setup();
        new Engine.GameObject("MoneyFallManager").AddComponent<MoneyFallManager>();
    }
}
