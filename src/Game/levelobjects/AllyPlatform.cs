using Engine;

/// <summary>A level-end tower or ally platform; its breaking comes with the level objects.</summary>
public class AllyPlatform : Game.Scripts.Behaviours.LevelObject
{
    public static event global::TowerDestroyedWithIndex? TowerDestroyedWithIndex;

    [EngineStartup]
    private static void ResetStatics() => TowerDestroyedWithIndex = null;

    public int towerIndex;

    protected void RaiseTowerDestroyed() => TowerDestroyedWithIndex?.Invoke(towerIndex);
}
