/*
 * Supplies the shared tier list with the snow pass's stored progress and handles leaving it. The
 * overrides read the last unlocked and first claimable tiers from the progress store, while
 * GetItemTier finds the first tier that gives an asked item. Rows send their claimed rewards
 * through PlayFloatingRewardAnim, and the exit button updates the game UI's snow pass state before
 * the panel hides.
 */
using System.Globalization;
using Drux.PoolSystem;
using Engine;
using StudioVantel.UI;
using Tracking;

/// <summary>The snow pass panel: the recycled list of tier rows, each paid in snow hats.</summary>
public class SnowPassPanel : PassTierPanel<SnowPassTierData, SnowPassRowView, SnowPassPanelController>
{
    protected override string ShownEvent => "snowpasspanel_shown";
    protected override float OpenDelay => 0.02f;

    protected override int LastUnlockedTier => SnowPassPrefManager.GetLastUnlockedTier();
    protected override int? FirstClaimableTier => SnowPassPrefManager.GetFirstTierRewardClaimableStatus()?.TierIndex;
    protected override int? ItemTierIndex(string itemName) => GetItemTier(itemName)?.TierIndex;

    public SnowPassTierData? GetItemTier(string itemName)
    {
        foreach (var tier in _tierDatas)
            if (PassRewardItems.Gives(tier.rewardData, itemName)) return tier;
        return null;
    }

    /// <summary>
    /// The row passes its waiting grant as onCompleted; it runs after the last reward's step, even
    /// when parent or buttonRect is null and nothing is drawn.
    /// </summary>
    public void PlayFloatingRewardAnim(BattlePassRewardData rewardData, RectTransform? parent, RectTransform? buttonRect,
        BattlePassRewardCountType countType, Action onCompleted)
        => PassFloatingRewards.PlayFloatingRewardAnim(FloatingLook, rewardData, parent?.transform, buttonRect, countType, onCompleted);

    public override void OnExitButtonClicked()
    {
        var ui = Managers.UIManager.Existing;
        if (ui.IsAlive())
        {
            ui!.CheckSnowPassShow();
            ui.SetSnowPassAlertIcon();
        }
        Tracker.Track("snowpasspanel_closed", GrendalSDK.Params.New());
        Hide();
        onExitPanel?.Invoke();
    }
}
