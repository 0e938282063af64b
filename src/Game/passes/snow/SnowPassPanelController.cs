using Engine;
using StudioVantel;
using StudioVantel.UI;

/// <summary>
/// Owns the snow pass panel and its tiers, the announcement pop-up's rule and the pass's two stored flags.
/// The tiers are the shared list the progress store answers over.
/// </summary>
public class SnowPassPanelController : VantelPanelController, IPassScrollSource
{
    public const string FirstTimeLandedKey = "SnowPassFirstTimeLanded";

    public SnowPassPanel? snowPassPanel;
    public SnowPassTierData[] _tierDatas = Array.Empty<SnowPassTierData>();
    public VantelAction? OnScrollerScrolled { get; set; }
    public List<SnowRewardInfo> orderedRewardInfos = new();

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

    public List<BattlePassRewardChestUIInfo> chestUIInfos = BattlePassRewardCatalogue.ChestUIInfos.ToList();
    public List<BattlePassRewardUIInfo> battlePassRewardUIInfos = BattlePassRewardCatalogue.RewardUIInfos.ToList();

    public int TierCount => _tierDatas.Length;

    /// <summary>Adds the display entry of reward <paramref name="index"/> of the info to the record, from this panel's catalogue.</summary>
    public void SetBattlePassRewardDatas(StructureRewardInfo rewardInfo, BattlePassRewardData rewardData, int index)
        => PassRewardDisplay.SetBattlePassRewardDatas(rewardInfo, rewardData.battlePassRewardUIInfos, index, battlePassRewardUIInfos);

    public override void Initialize(StudioVantel.UI.UIManager uiManager, int activeIndex)
    {
        base.Initialize(uiManager, 0);
        snowPassPanel = _activePanel as SnowPassPanel;
        SetRewardDatas();
        snowPassPanel?.SetData(_tierDatas);
    }

    public void SetRewardDatas()
    {
        orderedRewardInfos = RemoteConfigData.I.snowPassConfigs.rewardInfos ?? new();
        _tierDatas = PassTiers.Snow;
    }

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
