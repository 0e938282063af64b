using Engine;

/// <summary>
/// Owns the kill-count pass panel and its tiers. The tiers are the shared list the progress store answers over,
/// so a claim's flag set by a row is what the store, the alert dot and the header read next.
/// </summary>
public class BattlePassKillCountPanelController
    : TierPassPanelController<BattlePassKillCountTierData, BattlePassKillCountPanel, BattlePassKillCountRewardInfo>
{
    public BattlePassKillCountPanel? battlePassPanel { get => panel; set => panel = value; }

    /// <summary>Set once the panel was opened by the first-encounter rule after a win.</summary>
    public static bool BattlePassKillCountFirstTimeLanded
    {
        get => Preferences.GetInt(GameControl.KillCountFirstLandedKey, 0) == 1;
        set => Preferences.SetInt(GameControl.KillCountFirstLandedKey, value ? 1 : 0);
    }

    protected override List<BattlePassKillCountRewardInfo>? RemoteRewardInfos => RemoteConfigData.I.battlePassKillCountConfigs.rewardInfos;
    protected override BattlePassKillCountTierData[] Tiers => PassTiers.KillCount;

    protected override void OnEnable()
    {
        if (!RemoteConfigData.I.battlePassKillCountConfigs.active) return;
        Tweens.DelayedCall(0.5f, () =>
        {
            if (this.IsAlive() && Managers.UIManager.Existing.IsAlive()) Managers.UIManager.Existing!.SetBattlePassKillCountAlertIcon();
        });
    }
}
