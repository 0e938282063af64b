using StudioVantel;
using StudioVantel.UI;

/// <summary>
/// What every pass panel controller carries: the display catalogues its rows look rewards up in, and the scroll
/// callback its lists raise, on which open reward info panels close.
/// </summary>
public abstract class PassPanelController : VantelPanelController, IPassScrollSource
{
    public List<BattlePassRewardChestUIInfo> chestUIInfos = BattlePassRewardCatalogue.ChestUIInfos.ToList();
    public List<BattlePassRewardUIInfo> battlePassRewardUIInfos = BattlePassRewardCatalogue.RewardUIInfos.ToList();

    public VantelAction? OnScrollerScrolled { get; set; }

    /// <summary>Adds the display entry of reward <paramref name="index"/> of the info to the record, from this panel's catalogue.</summary>
    public void SetBattlePassRewardDatas(StructureRewardInfo rewardInfo, BattlePassRewardData rewardData, int index)
        => PassRewardDisplay.SetBattlePassRewardDatas(rewardInfo, rewardData.battlePassRewardUIInfos, index, battlePassRewardUIInfos);
}
