/*
 * Draws a two-column reward row from a tier and the claimed structure data, and runs the claims
 * started from it. A subclass's SetData stores the controller and tier, fills both columns through
 * FillColumns, then passes the claimed data to ApplyStates, which sets each column's state and the
 * parts that show it. Clicks work on the stored tier and do nothing before one is set. A claim
 * goes to PassRewardClaim with callbacks for the floating reward and for the redraw, which leads
 * back through SetData.
 */
using Engine;

namespace StudioVantel.BattlePass;

/// <summary>
/// What the rows of the structure pass panel and of its reward page share: a free and a premium column, each with
/// its reward slots, claim button, tick, info panel and a padlock while the tier's structure level is unbuilt.
/// </summary>
public abstract class StructurePassRowBase : RecyclingCellView
{
    public Button? defaultRewardButton;
    public BattlePassRewardElementController? defaultRewardElementController;
    public SpineAnimController? defaultTickAnim;
    public PassRewardInfoPanel defaultRewardInfoPanel = new();
    public GameObject? defaultLockedMark;

    public BattlePassRewardElementController? premiumRewardElementController;
    public Button? premiumRewardButton;
    public SpineAnimController? premiumTickAnim;
    public SpineAnimController? premiumLockAnim;
    public PassRewardInfoPanel premiumRewardInfoPanel = new();
    public GameObject? premiumLockedMark;

    public BattlePassPanelController? panelController;
    public BattlePassTierData? tierData;

    /// <summary>
    /// ApplyStates is the only writer of both states; they stay Locked until the first draw.
    /// </summary>
    public PassColumnState FreeState { get; private set; } = PassColumnState.Locked;
    public PassColumnState PremiumState { get; private set; } = PassColumnState.Locked;

    /// <summary>Seconds after which an opened info panel closes by itself; none by default.</summary>
    protected virtual float InfoPanelAutoClose => 0f;

    /// <summary>The claim event's name before the map's prefix, for one column.</summary>
    protected abstract string ClaimEvent(bool premium);

    /// <summary>The parent the claimed rewards float in.</summary>
    protected abstract Transform? FloatingParent { get; }

    /// <summary>Draws the row for a tier.</summary>
    public abstract void SetData(BattlePassPanelController controller, BattlePassTierData tier);

    /// <summary>Draws the row again from its tier, after a claim or when its list refreshes it.</summary>
    protected void Redraw()
    {
        if (panelController != null && tierData != null) SetData(panelController, tierData);
    }

    public override void RefreshCellView() => Redraw();

    protected override void OnEnable() => PassRowButtons.Listen(true, Buttons);

    protected override void OnDisable() => PassRowButtons.Listen(false, Buttons);

    /// <summary>
    /// Built anew on each call, yet the delegates of two calls compare equal, having the same
    /// target and method, so the handlers passed on disable match those passed on enable.
    /// </summary>
    private (Button? button, Action click)[] Buttons =>
    [
        (defaultRewardButton, OnFreeRewardButtonClicked),
        (premiumRewardButton, OnPremiumRewardButtonClicked),
        (defaultRewardInfoPanel.button, OnFreeInfoButtonClicked),
        (premiumRewardInfoPanel.button, OnPremiumInfoButtonClicked),
    ];

    protected void FillColumns(BattlePassTierData tier)
    {
        BattlePassRewardElementController.SetRewardUIs(tier.FreeRewardData, defaultRewardElementController);
        BattlePassRewardElementController.SetRewardUIs(tier.PremiumRewardData, premiumRewardElementController);
        // Rows are recycled, so an info panel may still carry what it showed for the previous
        // tier.
        defaultRewardInfoPanel.Reset();
        premiumRewardInfoPanel.Reset();
    }

    /// <summary>Both columns locked unless the tier's structure level is built; then each claimable until collected.</summary>
    protected void ApplyStates(BattlePassTierData tier, Dictionary<int, IndexedStructureProgress> claimed)
    {
        // A tier missing from the claimed data counts as not built: if index 7 has no entry, both
        // columns are Locked.
        bool unlocked = claimed.TryGetValue(tier.TierIndex, out var entry) && entry.unlocked;
        FreeState = State(unlocked, tier.FreeRewardData);
        PremiumState = State(unlocked, tier.PremiumRewardData);
        // Cleared before the columns are set, because Column only ever turns a tick on; a recycled
        // row would otherwise keep the tick of a claimed tier.
        defaultTickAnim?.SetNone();
        premiumTickAnim?.SetNone();
        premiumLockAnim?.SetNone();
        if (premiumLockAnim.IsAlive()) premiumLockAnim!.gameObject.SetActive(false);
        Column(FreeState, defaultRewardButton, defaultTickAnim, defaultLockedMark);
        Column(PremiumState, premiumRewardButton, premiumTickAnim, premiumLockedMark);
    }

    /// <summary>
    /// The lock is tested first, so a collected reward still shows as Locked while its level is not
    /// built.
    /// </summary>
    private static PassColumnState State(bool unlocked, BattlePassRewardData reward)
        => !unlocked ? PassColumnState.Locked : reward.IsCollected ? PassColumnState.Claimed : PassColumnState.Claimable;

    private static void Column(PassColumnState state, Button? claim, SpineAnimController? tick, GameObject? padlock)
    {
        // A claimed tick jumps to its final pose here; the played animation belongs to the redraw
        // after a claim.
        if (claim.IsAlive()) claim!.gameObject.SetActive(state == PassColumnState.Claimable);
        if (state == PassColumnState.Claimed) tick?.SetMainAnimFinalPosition();
        if (padlock.IsAlive()) padlock!.SetActive(state == PassColumnState.Locked);
    }

    public void OnFreeRewardButtonClicked() => Claim(false);

    public void OnPremiumRewardButtonClicked() => Claim(true);

    /// <summary>
    /// Only collection is checked here, so a repeated click after collecting does nothing; the lock
    /// is kept by Column, which shows the button in the Claimable state alone. The tier and reward
    /// are read into locals, so the callbacks keep to this claim's reward.
    /// </summary>
    private void Claim(bool premium)
    {
        var tier = tierData;
        var panel = panelController?.battlePassPanel;
        if (tier == null || panel == null) return;
        var reward = premium ? tier.PremiumRewardData : tier.FreeRewardData;
        if (reward.IsCollected) return;
        var button = RectTransform.Of((premium ? premiumRewardButton : defaultRewardButton)?.transform);
        var tick = premium ? premiumTickAnim : defaultTickAnim;
        var parent = FloatingParent;
        PassRewardClaim.Claim(new PassClaim
        {
            reward = reward,
            tierIndex = tier.TierIndex,
            premium = premium,
            store = BattlePassPrefManager.Progress,
            eventName = StructurePass.EventName(ClaimEvent(premium)),
            present = grant => panel.PlayFloatingRewardAnim(reward, parent, button,
                PassRewardText.GetRewardCountType(reward.RewardCount, reward.rewardInfo.IsChested, true), grant),
            redraw = () =>
            {
                // Redraw comes first, since ApplyStates resets the tick and would wipe an
                // animation already started.
                Redraw();
                tick?.PlayMainAnim();
            },
        });
    }

    private void OnFreeInfoButtonClicked()
    {
        if (tierData == null) return;
        defaultRewardInfoPanel.Toggle(premiumRewardInfoPanel, PassRewardText.GetRewardInfoPanelString(tierData.FreeRewardData), panelController, InfoPanelAutoClose);
    }

    private void OnPremiumInfoButtonClicked()
    {
        if (tierData == null) return;
        premiumRewardInfoPanel.Toggle(defaultRewardInfoPanel, PassRewardText.GetRewardInfoPanelString(tierData.PremiumRewardData), panelController, InfoPanelAutoClose);
    }
}
