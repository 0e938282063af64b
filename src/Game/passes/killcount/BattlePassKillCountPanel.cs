using System.Collections;
using System.Globalization;
using Drux.PoolSystem;
using Engine;
using StudioVantel.UI;
using Tracking;

/// <summary>
/// The kill-count pass panel: a header for the tier in progress (its number and the spendable skulls against
/// its requirement), the recycled list of tier rows, and the chest panel on which a chested reward opens.
/// </summary>
public partial class BattlePassKillCountPanel
    : PassTierPanel<BattlePassKillCountTierData, BattlePassKillCountRowView, BattlePassKillCountPanelController>
{
    public const string ChestRoutineKey = "chestReward";

    public Text? tierNumberText;
    public Text? killCountText;
    public Image? killCountFill;
    public GameObject? completedBg;
    /// <summary>The header's whole strip, hidden while the pass has no tiers.</summary>
    public GameObject? header;

    public override void Initialize(StudioVantel.UI.UIManager uiManager, VantelPanelController panelController)
    {
        base.Initialize(uiManager, panelController);
        chestCloseButton?.onClick.AddListener(OnChestPanelCloseButton);
        InitializeChest();
    }

    protected override string ShownEvent => "battlepasspanel_shown";
    protected override float OpenDelay => 0.05f;

    protected override int LastUnlockedTier => BattlePassKillCountPrefManager.GetLastUnlockedTier();
    protected override int? FirstClaimableTier => BattlePassKillCountPrefManager.GetFirstTierRewardClaimableStatus()?.TierIndex;
    protected override int? ItemTierIndex(string itemName) => GetItemTier(itemName)?.TierIndex;

    protected override void BeforeOpen() => UpdateCurrentTierTexts();

    /// <summary>The header: the tier in progress, and the spendable skulls against its requirement.</summary>
    public void UpdateCurrentTierTexts()
    {
        int n = _tierDatas.Length;
        if (header.IsAlive()) header!.SetActive(n > 0);
        if (n == 0) return;
        int c = Math.Clamp(BattlePassKillCountPrefManager.GetLastUnlockedTier(), 0, n - 1);
        if (tierNumberText.IsAlive()) tierNumberText!.text = Math.Clamp(c + 1, 0, n).ToString(CultureInfo.InvariantCulture);
        var (text, fill) = HeaderProgress(BattlePassSkullController.SkullChangable, _tierDatas[c].requiredKill);
        if (killCountText.IsAlive()) killCountText!.text = text;
        if (killCountFill.IsAlive()) killCountFill!.fillAmount = fill;
        if (completedBg.IsAlive()) completedBg!.SetActive(fill >= 1f);
        SetTierLines();
    }

    /// <summary>"8/10" for 7.5 of 10 (halves go to the even neighbour) and its fill; a requirement of 0 is full.</summary>
    public static (string Text, float Fill) HeaderProgress(float spendable, int required)
    {
        int req = Math.Max(0, required);
        double v = Math.Round(Math.Clamp(spendable, 0f, req), MidpointRounding.ToEven);
        float fill = req == 0 ? 1f : (float)(v / req);
        return (((int)v).ToString(CultureInfo.InvariantCulture) + "/" + req.ToString(CultureInfo.InvariantCulture), fill);
    }

    public void SetTierLines()
    {
        if (!scroller.IsAlive()) return;
        int current = BattlePassKillCountPrefManager.GetLastUnlockedTier();
        foreach (var view in scroller!.ActiveCellViews)
            if (view is BattlePassKillCountRowView row && row._tierData != null) row.SetTierLine(row._tierData.TierIndex != current);
    }

    /// <summary>The first tier, free rewards before premium ones, whose reward is that shop item.</summary>
    public BattlePassKillCountTierData? GetItemTier(string itemName)
    {
        foreach (var tier in _tierDatas)
            if (PassRewardItems.Gives(tier.FreeRewardData, itemName) || PassRewardItems.Gives(tier.PremiumRewardData, itemName)) return tier;
        return null;
    }

    /// <summary>Opening one row's info closes those of every other row in sight.</summary>
    public void OnBattlePassRowInfoClicked(BattlePassKillCountRowView rowView)
    {
        if (!scroller.IsAlive()) return;
        foreach (var view in scroller!.ActiveCellViews)
            if (view is BattlePassKillCountRowView row && row != rowView)
            {
                row.CloseDefaultInfoPanel();
                row.ClosePremiumtInfoPanel();
            }
    }

    /// <summary>The rewards float out of the claimed button; a premium reward's float to the mirrored side.</summary>
    public void PlayFloatingRewardAnim(BattlePassRewardData rewardData, RectTransform? parent, RectTransform? buttonRect,
        BattlePassRewardCountType countType, Action onCompleted, bool isPremiumRewards)
        => PassFloatingRewards.PlayFloatingRewardAnim(FloatingLook, rewardData, parent?.transform, buttonRect, countType, onCompleted, isPremiumRewards);

    public override void OnExitButtonClicked()
    {
        var ui = Managers.UIManager.Existing;
        if (ui.IsAlive()) ui!.SetBattlePassKillCountAlertIcon();
        Tracker.Track("battlepasspanel_closed", GrendalSDK.Params.New());
        Hide();
        var exit = onExitPanel;
        exit?.Invoke();
        GameControl.Existing?.ShowInterAfterBattlepassForceland();
    }
}
