using Engine;

namespace Managers;

/// <summary>
/// The player's level counter. Its scene reloads and per-level set-up come with the game flow; the counter is here
/// first because the remote configuration and the analytics read it.
/// </summary>
public class LevelManager : ManagerBase<LevelManager, LevelState>
{
    public const string LevelCountKey = "levelCount";

    /// <summary>The player's 1-based level number, read from the save at each scene load.</summary>
    public static int levelCount;

    public static int infiniteLoopLevelCount = 1;
    public static bool isReturningFromBonus;
    public static float CurrentLevelDynamicDifficulty = 1f;

    [EngineStartup]
    private static void ResetStatics()
    {
        levelCount = 0;
        infiniteLoopLevelCount = 1;
        isReturningFromBonus = false;
        CurrentLevelDynamicDifficulty = 1f;
    }

    /// <summary>The saved level number ("levelCount", 1 on a first start).</summary>
    public static int LoadLevelCount() => SaveFile.Load(LevelCountKey, 1);
}
