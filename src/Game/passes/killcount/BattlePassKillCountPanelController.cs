using Engine;
using StudioVantel;
using StudioVantel.UI;

/// <summary>
/// Owns the kill-count pass panel and its tiers. The tiers are the shared list the progress store answers over,
/// so a claim's flag set by a row is what the store, the alert dot and the header read next.
/// </summary>
public class BattlePassKillCountPanelController : VantelPanelController, IPassScrollSource
{
    public BattlePassKillCountPanel? battlePassPanel;
    public BattlePassKillCountTierData[] _tierDatas = Array.Empty<BattlePassKillCountTierData>();
    public VantelAction? OnScrollerScrolled { get; set; }
    public List<BattlePassKillCountRewardInfo> orderedRewardInfos = new();

    /// <summary>Set once the panel was opened by the first-encounter rule after a win.</summary>
    public static bool BattlePassKillCountFirstTimeLanded
    {
        get => Preferences.GetInt(GameControl.KillCountFirstLandedKey, 0) == 1;
        set => Preferences.SetInt(GameControl.KillCountFirstLandedKey, value ? 1 : 0);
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
        battlePassPanel = _activePanel as BattlePassKillCountPanel;
        SetRewardDatas();
        battlePassPanel?.SetData(_tierDatas);
    }

    public void SetRewardDatas()
    {
        orderedRewardInfos = RemoteConfigData.I.battlePassKillCountConfigs.rewardInfos ?? new();
        _tierDatas = PassTiers.KillCount;
    }

    protected override void OnEnable()
    {
        if (!RemoteConfigData.I.battlePassKillCountConfigs.active) return;
        Tweens.DelayedCall(0.5f, () =>
        {
            if (this.IsAlive() && Managers.UIManager.Existing.IsAlive()) Managers.UIManager.Existing!.SetBattlePassKillCountAlertIcon();
        });
    }
}
