using Engine;

public partial class LevelEndEnemyManager
{
    public const string BossLevelCountKey = "bossLevelCount";

    /// <summary>The boss's reward panel of the scene.</summary>
    public BossLevelUIManager? bossLevelUIManager;

    private BossLevelUIManager? BossPanel => bossLevelUIManager.IsAlive() ? bossLevelUIManager : bossLevelUIManager = FindObjectOfType<BossLevelUIManager>(true);

    /// <summary>A boss level's gold, from the remote boss options for the next boss level (50 without them), on the panel.</summary>
    public void PrepareBossReward()
    {
        var panel = BossPanel;
        if (panel == null) return;
        panel.earnedGold = GetBossGold(SaveFile.Load(BossLevelCountKey, 0) + 1);
        panel.SetUIs();
    }

    /// <summary>The boss has fallen: its reward panel opens, and its buttons end the level.</summary>
    private void OnBossFallen()
    {
        var panel = BossPanel;
        if (panel == null)
        {
            (gc ?? GameControl.Existing)?.Win();
            return;
        }
        panel.ShowBossLevelWinUI();
    }
}
