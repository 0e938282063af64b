using Engine;

/// <summary>Bonus-level mode of the game scene: while it is on, the scene builds a road-tile bonus level.</summary>
public class BonusLevelManager : Behaviour
{
    public bool isBonusLevel;
    public int levelIndexToLoad;
    public float bonusLevelRunSpeed;
    public LevelsContainer? bonusLevelsContainer;

    /// <summary>
    /// The bonus level to build. Bonus levels are road-tile levels, and the game ships no bonus order yet, so
    /// there is none to build.
    /// </summary>
    public LevelConfigSO? FindBonusLevelToSpawn() => null;
}
