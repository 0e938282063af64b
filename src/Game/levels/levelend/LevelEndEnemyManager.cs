using Engine;

/// <summary>
/// The level end: classic enemies, a boss or a row of towers. Building the level end comes with the level data;
/// here is what the flow reads of it.
/// </summary>
public class LevelEndEnemyManager : utility.singleton.Singleton<LevelEndEnemyManager>
{
    /// <summary>Gold of a boss level when the remote boss options are absent.</summary>
    public const int DefaultBossGold = 50;

    public bool isBossLevel;

    /// <summary>The level-end enemies; in a boss level the boss is the first. A dying enemy leaves at once.</summary>
    public List<EnemyBase> enemies = new();

    /// <summary>The transform at the centre of the last tower; absent in a level without towers.</summary>
    public Transform? centerLastTowerTransform;

    public TowerLevelEndConstructionArea? towerLevelEndConstructionArea;

    public void OnTowerDestroyed(int index) { }

    /// <summary>The level end's own win check, once the men stand at their places.</summary>
    public void StartCheckForWin() => Engine.Log.Info("Level end: the men are at their places; the level-end fight decides the win.");

    /// <summary>The level-end enemies wake and walk at the crowd, formed up at the finish.</summary>
    public void StartMove() => Engine.Log.Info("Level end: the crowd has formed up; the level-end enemies move.");

    /// <summary>The level-end enemies stop where they are.</summary>
    public void StopMove() => Engine.Log.Info("Level end: the crowd is gone; the level-end enemies stop.");

    /// <summary>The gold of the n-th boss level (1-based); the last configured entry stands for all later ones.</summary>
    public static int GetBossGold(int bossLevelNumber)
    {
        var coins = RemoteConfigData.I.bossLevelOptions?.bossCoinsByLevel;
        if (coins == null || coins.Count == 0) return DefaultBossGold;
        return coins[Math.Clamp(bossLevelNumber - 1, 0, coins.Count - 1)];
    }
}
