using Engine;

/// <summary>
/// Owns the snow pass panel and its tiers, the announcement pop-up's rule and the pass's two stored flags.
/// The tiers are the shared list the progress store answers over.
/// </summary>
public class SnowPassPanelController : TierPassPanelController<SnowPassTierData, SnowPassPanel, SnowRewardInfo>
{
    public const string FirstTimeLandedKey = "SnowPassFirstTimeLanded";

    public SnowPassPanel? snowPassPanel { get => panel; set => panel = value; }

    /// <summary>Written just before the announcement shows, so it shows once ever.</summary>
    public static bool SnowPassPopUpShown
    {
        get => Preferences.GetInt(EnemyBase.SnowPassPopUpShownKey, 0) == 1;
        set => Preferences.SetInt(EnemyBase.SnowPassPopUpShownKey, value ? 1 : 0);
    }

    /// <summary>Set once the panel was opened by the first-encounter rule after a win.</summary>
    public static bool SnowPassFirstTimeLanded
    {
        get => Preferences.GetInt(FirstTimeLandedKey, 0) == 1;
        set => Preferences.SetInt(FirstTimeLandedKey, value ? 1 : 0);
    }

    protected override List<SnowRewardInfo>? RemoteRewardInfos => RemoteConfigData.I.snowPassConfigs.rewardInfos;
    protected override SnowPassTierData[] Tiers => PassTiers.Snow;

    protected override void OnEnable()
    {
        Tweens.DelayedCall(0.5f, () =>
        {
            if (!this.IsAlive()) return;
            PopUpRule();
            var ui = Managers.UIManager.Existing;
            if (ui.IsAlive()) ui!.SetSnowPassAlertIcon();
        }, ignoreTimeScale: true);
    }

    /// <summary>The announcement, once ever, on the first game screen at or past its level while the pass runs.</summary>
    public static void PopUpRule()
    {
        var snow = RemoteConfigData.I.snowPassConfigs;
        if (!snow.active || SnowPassPopUpShown || Managers.LevelManager.levelCount < snow.popUpShowLevel) return;
        SnowPassPopUpShown = true;
        SnowPassPopUp.RaiseVisible(true);
    }
}
