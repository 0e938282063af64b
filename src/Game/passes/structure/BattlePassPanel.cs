using Engine;
using StudioVantel.BattlePass;
using StudioVantel.UI;

/// <summary>
/// The structure pass panel: one row a tier in a recycling list, opened at the tier the player stands at (outside
/// gem mode the first one with a reward to claim), or at the tier of the shop item the player asked about.
/// </summary>
public class BattlePassPanel : StructurePassListPanel<BattlePassRowView>
{
    public const float CellSize = 365f;
    public const float OpenDelaySeconds = 0.02f;

    public Action? onExitPanel;

    /// <summary>The row the panel last opened at.</summary>
    public int OpenedIndex { get; private set; } = -1;

    protected override IReadOnlyList<BattlePassTierData> ListedTiers => tierDatas;

    protected override float RowSize => CellSize;

    protected override void Draw(BattlePassRowView row, BattlePassTierData tier) => row.SetData(battlePassPanelController!, tier);

    public override void OnShown()
    {
        base.OnShown();
        StructurePass.Track("battlepasspanel_shown");
        SetStructureClaimedData();
        // Before any structure is reached gem mode would ask for row -1: the list opens at its top.
        ReloadAndJumpLater(OpenDelaySeconds, () => Math.Max(0, OpenedIndex = OpeningIndex()), null);
    }

    /// <summary>The row to open at, before it is kept inside the list.</summary>
    public int OpeningIndex()
    {
        var claimed = structureClaimedData ?? SetStructureClaimedData();
        int count = StructurePass.ReachedCount(claimed);
        int index = StructurePass.GemMode ? count - 1 : BattlePassPrefManager.GetFirstTierRewardClaimableStatus(tierDatas)?.TierIndex ?? count;
        if (UIManager.shopBpItemName.Length > 0 && GetItemTier(UIManager.shopBpItemName) is { } asked) index = asked.TierIndex;
        return index;
    }

    /// <summary>The first tier with a free, else a premium, reward that gives this shop item.</summary>
    public BattlePassTierData? GetItemTier(string itemName)
    {
        foreach (var tier in tierDatas)
            if (PassRewardItems.Gives(tier.FreeRewardData, itemName) || PassRewardItems.Gives(tier.PremiumRewardData, itemName)) return tier;
        return null;
    }

    public override void OnExitButtonClicked()
    {
        StructurePass.Track("battlepasspanel_closed");
        onExitPanel?.Invoke();
        Managers.UIManager.Existing?.SetBattlePassAlertIcon();
        Hide();
        if (BattlePassStructurePanel.open) _uiManager?.ShowBattlePassStructurePanel(null);
    }

    public static string GetRewardValueStringByType(StructureReward reward) => PassRewardText.GetRewardValueStringByType(reward);
}
