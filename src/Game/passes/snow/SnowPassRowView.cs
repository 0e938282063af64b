/*
 * Draws one snow pass tier and runs its claim. SetData keeps the controller and tier and fills the
 * fixed texts, then SetDataForDefaultLevelEnd asks Progress for the state, which decides whether
 * the button, tick or lock is shown. A tap on a claimable row goes to PassRewardClaim, which
 * stores the claim and redraws the row, while the grant waits for the rewards to float out through
 * the panel.
 */
using System.Globalization;
using Engine;

/// <summary>
/// One tier of the snow pass: its number, how many hats it asks ("10X"), a bar with its percentage and the
/// reward with its claim button. Rows are recycled, so every <see cref="SetData"/> redraws the whole row.
/// </summary>
public class SnowPassRowView : PassTierRow<SnowPassPanelController, SnowPassTierData>
{
    public enum TierState { Locked = 1, Claimable = 2, Claimed = 3 }

    public const string percentStr = "%";
    public const string completedStr = "COMPLETED";
    public const string X = "X";
    public const string sharp = "#";

    public Text? reachInfoText;
    public Text? progressBarText;

    /// <summary>Raised after every claim; live enemies take their hats off once every tier is claimed.</summary>
    public static event Action? OnTierClaimed;

    [EngineStartup]
    private static void ResetStatics() => OnTierClaimed = null;

    public TierState State { get; private set; } = TierState.Locked;

    private SnowPassPanel? Panel => _panelController?.snowPassPanel;

    protected override (Button? button, Action click)[] Buttons =>
    [
        (defaultRewardButton, OnFreeRewardButtonClicked),
        (defaultInfoPanel.button, DefaultInfoPanelButtonClicked),
    ];

    public override void SetData(SnowPassPanelController panelController, SnowPassTierData tierData)
    {
        _panelController = panelController;
        _tierData = tierData;
        if (numberText.IsAlive()) numberText!.text = sharp + (tierData.TierIndex + 1).ToString(CultureInfo.InvariantCulture);
        if (reachInfoText.IsAlive()) reachInfoText!.text = tierData.requiredHat.ToString(CultureInfo.InvariantCulture) + X;
        BattlePassRewardElementController.SetRewardUIs(tierData.rewardData, defaultRewardElementController);
        // Must come after both fields are set, as it returns without drawing when either is null.
        SetDataForDefaultLevelEnd();
    }

    /// <summary>The state, bar fill and bar text of a tier against the hats earned.</summary>
    public static (TierState State, float Fill, string Text) Progress(IReadOnlyList<SnowPassTierData> tiers, int index, float hats)
    {
        // The index is a position in the list, and the row passes its TierIndex, so the two must
        // agree or a row would show another tier's state.
        var tier = tiers[index];
        var bar = CumulativeTierBar.Of(CumulativeTierBar.Before(tiers, index, t => t.requiredHat), tier.requiredHat, hats);
        if (bar.Reached && tier.rewardData.IsCollected) return (TierState.Claimed, 1f, completedStr);
        if (bar.Reached) return (TierState.Claimable, 1f, percentStr + "100");
        // The sign goes before the number, rounded to a whole percent: a Fill of 0.42 gives "%42".
        return (TierState.Locked, bar.Fill, percentStr + (bar.Fill * 100f).ToString("F0", CultureInfo.InvariantCulture));
    }

    public void SetDataForDefaultLevelEnd()
    {
        if (_tierData == null || _panelController == null) return;
        SetTierLine(true);
        defaultTickAnim?.SetNone();
        var (state, fill, text) = Progress(_panelController._tierDatas, _tierData.TierIndex, SnowHatController.SnowHat);
        State = state;
        Show(progressBarBaseObject, true);
        if (progressBarFiller.IsAlive()) progressBarFiller!.fillAmount = fill;
        if (progressBarText.IsAlive()) progressBarText!.text = text;
        SetTierLine(true);
        // A counted claim raises the stored last unlocked tier by one, so the mark moves down the
        // list: when it goes from 3 to 4, the row with TierIndex 4, numbered "#5", takes the mark
        // the next time it is drawn.
        if (_tierData.TierIndex == SnowPassPrefManager.GetLastUnlockedTier()) SetTierLine(false);
        Show(defaultRewardButton?.gameObject, state == TierState.Claimable);
        ShowTick(defaultTickAnim, state == TierState.Claimed);
        Show(defaultLock, state == TierState.Locked);
    }

    public void OnFreeRewardButtonClicked()
    {
        // State is what the last draw worked out, so a tap is judged by what the row shows and not
        // by a fresh hat count.
        if (_tierData == null || _panelController == null || State != TierState.Claimable) return;
        var tier = _tierData;
        // Claim calls present first, then stores the claim, then runs redraw, the event and
        // ownSteps, all before it returns; only the floating and its grant go on afterwards.
        PassRewardClaim.Claim(new PassClaim
        {
            reward = tier.rewardData,
            tierIndex = tier.TierIndex,
            store = SnowPassPrefManager.Progress,
            dontAddStackWhenLevelEnded = false,
            eventName = "snowpasspanel_reward_claimed",
            present = grant => Present(tier.rewardData, grant),
            redraw = () =>
            {
                Redraw(tier);
                defaultTickAnim?.PlayMainAnim();
            },
            ownSteps = () =>
            {
                // The claim is already in the store here, so a handler that checks whether every
                // tier is claimed counts this one too.
                OnTierClaimed?.Invoke();
                // The redraw has already run, so it read SnowHat as it stood before this call.
                SnowHatController.Spend(tier.requiredHat);
            },
            shopRefresh = PassShopRefresh.EquipThenCurrentTab,
        });
    }

    /// <summary>Every snow reward floats out of its button, a chested one too: this pass has no chest to open.</summary>
    private void Present(BattlePassRewardData reward, Action grant)
    {
        var panel = Panel;
        // With no panel to float the rewards in, the grant is paid at once, before Claim marks the
        // reward as collected.
        if (panel == null)
        {
            grant();
            return;
        }
        var count = PassRewardText.GetRewardCountType(reward.RewardCount, reward.rewardInfo.IsChested, true);
        // A null rect is allowed: the floating routine then draws no reward but still waits its
        // time and calls the grant.
        var rect = defaultRewardButton.IsAlive() ? defaultRewardButton!.GetComponent<RectTransform>() : null;
        panel.PlayFloatingRewardAnim(reward, panel.floatingParent, rect, count, grant);
    }

    public void DefaultInfoPanelButtonClicked()
    {
        if (_tierData != null) defaultInfoPanel.Toggle(null, PassRewardText.GetRewardInfoPanelString(_tierData.rewardData), _panelController);
    }
}
