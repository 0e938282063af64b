/*
 * Connects a LevelGenerationManager to what tile levels need: Wire hands it the shared tile
 * templates, then creates the bonus manager, enemy container and skin manager and stores them on
 * it. The loaded bonus levels are the only state kept between calls.
 */
using Engine;

namespace Game.Content;

/// <summary>The game scene's side of road-tile levels: the builder's pieces, the bonus levels and the enemy skins.</summary>
public static class TileLevelScene
{
    private static LevelsContainer? _bonusLevels;

    [EngineStartup]
    private static void Forget() => _bonusLevels = null;

    public static void Wire(LevelGenerationManager levelGen)
    {
        levelGen.levelGeneration = TileTemplates.Segment;
        levelGen.roadPrefab = TileTemplates.Road;
        levelGen.rotatingRoadRight = TileTemplates.TurnRight;
        levelGen.rotatingRoadLeft = TileTemplates.TurnLeft;
        levelGen.rotationTrigger = TileTemplates.Trigger;
        levelGen.prefabLookupTable = TileTemplates.LookupTable;

        var bonus = new GameObject("BonusLevels").AddComponent<BonusLevelManager>();
        // The bonus folder is read on the first call only; later calls get the same container, so
        // a change made to it carries over until Forget clears it at engine startup.
        bonus.bonusLevelsContainer = _bonusLevels ??= TileLevelFiles.LoadInto(new LevelsContainer { name = "BonusLevelsContainer" }, TileLevelFiles.BonusFolder);
        bonus.bonusLevelRunSpeed = BonusLevelManager.DefaultRunSpeed;
        levelGen.bonusLevelManager = bonus;

        levelGen.enemyContainer = levelGen.gameObject.AddComponent<EnemyContainer>();
        var skins = levelGen.gameObject.AddComponent<EnemySkinManager>();
        skins.enemyContainer = levelGen.enemyContainer;
        levelGen.enemySkinManager = skins;
    }
}
