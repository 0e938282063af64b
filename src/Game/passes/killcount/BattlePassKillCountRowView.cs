/*
 * Draws one pass tier and handles its two claims. SetData stores the tier and its controller, and
 * SetDataForDefaultLevelEnd then turns the tier requirements and total skulls into FreeState and
 * PremiumState, which decide both what is visible and which clicks count. A claim click packs its
 * reward, progress store and callbacks into a PassClaim, and Present picks how the reward appears
 * before the grant callback runs. The two reward tracks share the tier's threshold but keep
 * separate collected flags, and only the free track spends skulls.
 */
using Engine;

/// <summary>
/// One tier of the kill-count pass in the panel's list: its number, the skull bar from the previous tier's
/// threshold to its own, and a free and a premium reward, each claimable once the total skulls reach the tier.
/// Rows are recycled, so every <see cref="SetData"/> redraws the whole row from the tier and the balances.
/// </summary>
public class BattlePassKillCountRowView : PassTierRow<BattlePassKillCountPanelController, BattlePassKillCountTierData>
{
    /// <summary>
    /// Values start at 1, so a default 0 matches no named state; the two state properties therefore
    /// set Locked explicitly.
    /// </summary>
    public enum TrackState { Locked = 1, Claimable = 2, Claimed = 3 }

    public GameObject? _filledBG;

    public Button? premiumRewardButton;
    public BattlePassRewardElementController? premiumRewardElementController;
    public SpineAnimController? premiumTickAnim;
    public PassRewardInfoPanel premiumInfoPanel = new();
    public GameObject? premiumLock;
    public GameObject? premiumBgLocked;
    public GameObject? premiumBgClaimed;
    public GameObject? premiumBorder;

    /// <summary>Raised after a free reward is claimed.</summary>
    public static event Action? OnTierClaimed;

    /// <summary>
    /// A static event holds its subscribers beyond the life of any row, so they are dropped here.
    /// </summary>
    [EngineStartup]
    private static void ResetStatics() => OnTierClaimed = null;

    public TrackState FreeState { get; private set; } = TrackState.Locked;
    public TrackState PremiumState { get; private set; } = TrackState.Locked;

    /// <summary>
    /// Null until SetData supplies a controller, and also when that controller has no panel, so
    /// callers use a null-conditional call or test it first.
    /// </summary>
    private BattlePassKillCountPanel? Panel => _panelController?.battlePassPanel;

    protected override (Button? button, Action click)[] Buttons =>
    [
        (defaultRewardButton, OnFreeRewardButtonClicked),
        (premiumRewardButton, OnPremiumRewardButtonClicked),
        (defaultInfoPanel.button, DefaultInfoPanelButtonClicked),
        (premiumInfoPanel.button, PremiumInfoPanelButtonClicked),
    ];

    public override void SetData(BattlePassKillCountPanelController panelController, BattlePassKillCountTierData tierData)
    {
        // Both references must be set before the last call below, which returns without drawing if
        // either is null.
        _panelController = panelController;
        _tierData = tierData;
        // TierIndex counts from zero and the label from one: index 0 shows "1".
        if (numberText.IsAlive()) numberText!.text = (tierData.TierIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetRewardUIs(tierData.FreeRewardData, defaultRewardElementController);
        SetRewardUIs(tierData.PremiumRewardData, premiumRewardElementController);
        SetDataForDefaultLevelEnd();
    }

    /// <summary>The bar fill this row shows; kept for the tests and the panel's own checks.</summary>
    public float BarFill => progressBarFiller.IsAlive() ? progressBarFiller!.fillAmount : 0f;

    /// <summary>
    /// Redraws only what depends on progress (bar, states, ticks, locks, line); the number and
    /// reward icons are left to SetData.
    /// </summary>
    public void SetDataForDefaultLevelEnd()
    {
        if (_tierData == null || _panelController == null) return;
        SetTierLine(true);
        // A recycled row may still show the tick of its former tier, so both are cleared before
        // the new states are known.
        defaultTickAnim?.SetNone();
        premiumTickAnim?.SetNone();
        var tiers = _panelController._tierDatas;
        // Requirements add up along the pass. With requirements 10 and 20, the row at index 1 has
        // 10 before it and runs from 10 to 30, so a total of 25 leaves it Locked and 30 makes it
        // Claimable.
        long before = CumulativeTierBar.Before(tiers, _tierData.TierIndex, t => t.requiredKill);
        var bar = CumulativeTierBar.Of(before, _tierData.requiredKill, BattlePassSkullController.Skull);
        // The threshold is tested before the collected flag, so a tier not yet reached shows
        // Locked whatever its flag says. The test uses Skull, the total, while the panel's header
        // shows SkullChangable.
        FreeState = !bar.Reached ? TrackState.Locked : _tierData.FreeRewardData.IsCollected ? TrackState.Claimed : TrackState.Claimable;
        PremiumState = !bar.Reached ? TrackState.Locked : _tierData.PremiumRewardData.IsCollected ? TrackState.Claimed : TrackState.Claimable;

        Show(progressBarBaseObject, true);
        if (progressBarFiller.IsAlive()) progressBarFiller!.fillAmount = bar.Fill;
        Show(_filledBG, FreeState != TrackState.Locked);

        SetTierLine(true);
        // The line is off only on the last unlocked tier, the same rule the panel's SetTierLines
        // applies to visible rows; change both together.
        if (_tierData.TierIndex == BattlePassKillCountPrefManager.GetLastUnlockedTier()) SetTierLine(false);

        Show(defaultRewardButton?.gameObject, FreeState == TrackState.Claimable);
        ShowTick(defaultTickAnim, FreeState == TrackState.Claimed);
        ShowTick(premiumTickAnim, PremiumState == TrackState.Claimed);
        Show(premiumRewardButton?.gameObject, PremiumState == TrackState.Claimable);
        // Despite its name, this background also shows while the reward is Claimable; only Claimed
        // hides it and the border and brings up premiumBgClaimed.
        Show(premiumBgLocked, PremiumState != TrackState.Claimed);
        Show(premiumBorder, PremiumState != TrackState.Claimed);
        Show(premiumBgClaimed, PremiumState == TrackState.Claimed);
        Show(defaultLock, FreeState == TrackState.Locked);
        Show(premiumLock, PremiumState == TrackState.Locked);
    }

    public static void SetRewardUIs(BattlePassRewardData rewardData, BattlePassRewardElementController? elementController)
        => BattlePassRewardElementController.SetRewardUIs(rewardData, elementController);

    public static BattlePassRewardCountType GetRewardCountType(int count, bool chested, bool ignoreChest)
        => PassRewardText.GetRewardCountType(count, chested, ignoreChest);

    public static string GetRewardInfoPanelString(BattlePassRewardData rewardData) => PassRewardText.GetRewardInfoPanelString(rewardData);

    public static void GiveReward(BattlePassRewardData rewardData, bool dontAddStack) => PassRewardGrant.GiveReward(rewardData, dontAddStack);

    public void OnFreeRewardButtonClicked()
    {
        // Relies on the state computed by the last draw, so progress changed since then counts
        // only after a redraw.
        if (_tierData == null || _panelController == null || FreeState != TrackState.Claimable) return;
        // The callbacks below may run after this row has been recycled for another tier, so they
        // use this captured tier instead of reading _tierData again.
        var tier = _tierData;
        PassRewardClaim.Claim(new PassClaim
        {
            reward = tier.FreeRewardData,
            tierIndex = tier.TierIndex,
            store = BattlePassKillCountPrefManager.Progress,
            dontAddStackWhenLevelEnded = false,
            eventName = "battlePasspanel_reward_claimed",
            present = grant => Present(tier.FreeRewardData, defaultRewardButton, false, grant),
            redraw = () =>
            {
                Redraw(tier);
                // Comes after the redraw because drawing through SetDataForDefaultLevelEnd resets
                // the ticks, which would wipe out an animation already started.
                defaultTickAnim?.PlayMainAnim();
            },
            ownSteps = () =>
            {
                // Order matters: subscribers are told before the tier's cost is spent, and the
                // header is refreshed last so that it reads the balance after spending.
                OnTierClaimed?.Invoke();
                BattlePassSkullController.Spend(tier.requiredKill);
                Panel?.UpdateCurrentTierTexts();
            },
            shopRefresh = PassShopRefresh.EquipThenCurrentTab,
        });
    }

    /// <summary>A premium claim spends no skulls and leaves the tier in progress where it is.</summary>
    public void OnPremiumRewardButtonClicked()
    {
        if (_tierData == null || _panelController == null || PremiumState != TrackState.Claimable) return;
        // Captured for the same reason as in the free claim: the row may hold another tier when
        // the callbacks run.
        var tier = _tierData;
        PassRewardClaim.Claim(new PassClaim
        {
            reward = tier.PremiumRewardData,
            tierIndex = tier.TierIndex,
            premium = true,
            store = BattlePassKillCountPrefManager.Progress,
            counted = false,
            eventName = RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive
                ? "gem_battlepasspanel_premiumreward_claimed"
                : "battlepasspanel_premiumreward_claimed",
            present = grant => Present(tier.PremiumRewardData, premiumRewardButton, true, grant),
            redraw = () =>
            {
                // The header is refreshed here because this claim has no ownSteps to do it.
                Panel?.UpdateCurrentTierTexts();
                Redraw(tier);
                premiumTickAnim?.PlayMainAnim();
            },
            shopRefresh = PassShopRefresh.CurrentTab,
        });
    }

    /// <summary>A chested reward opens its chest and is granted at once; any other floats out of its button first.</summary>
    private void Present(BattlePassRewardData reward, Button? button, bool premium, Action grant)
    {
        var panel = Panel;
        if (panel == null)
        {
            // With no panel there is nothing to animate on, so the grant runs straight away and
            // the reward is not lost.
            grant();
            return;
        }
        var chest = reward.rewardInfo.structureRewardChestType;
        if (chest != StructureRewardChestType.None)
        {
            // The grant is handed to the panel's chest show; returning here keeps the floating
            // animation from receiving it as well.
            panel.GiveChestReward(reward, chest, grant);
            return;
        }
        var count = GetRewardCountType(reward.RewardCount, reward.rewardInfo.IsChested, true);
        // A missing button gives a null rect, which the panel's method accepts.
        var rect = button.IsAlive() ? button!.GetComponent<RectTransform>() : null;
        panel.PlayFloatingRewardAnim(reward, panel.floatingParent, rect, count, grant, premium);
    }

    public void DefaultInfoPanelButtonClicked()
    {
        if (_tierData == null) return;
        // Toggle receives this row's other info panel too, so the pair is handled together; a true
        // result makes the panel close the info of the other visible rows.
        if (defaultInfoPanel.Toggle(premiumInfoPanel, GetRewardInfoPanelString(_tierData.FreeRewardData), _panelController, closeOtherAfterTest: true))
            Panel?.OnBattlePassRowInfoClicked(this);
    }

    public void PremiumInfoPanelButtonClicked()
    {
        if (_tierData == null) return;
        if (premiumInfoPanel.Toggle(defaultInfoPanel, GetRewardInfoPanelString(_tierData.PremiumRewardData), _panelController))
            Panel?.OnBattlePassRowInfoClicked(this);
    }

    /// <summary>
    /// The panel calls this by its exact spelling when another row's info opens, so rename both
    /// together.
    /// </summary>
    public void ClosePremiumtInfoPanel() => premiumInfoPanel.Close();
}
