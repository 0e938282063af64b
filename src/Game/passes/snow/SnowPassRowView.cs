using System.Globalization;
using Engine;
using Tracking;

/// <summary>
/// One tier of the snow pass: its number, how many hats it asks ("10X"), a bar with its percentage and the
/// reward with its claim button. Rows are recycled, so every <see cref="SetData"/> redraws the whole row.
/// </summary>
public class SnowPassRowView : RecyclingCellView
{
    public enum TierState { Locked = 1, Claimable = 2, Claimed = 3 }

    public const string percentStr = "%";
    public const string completedStr = "COMPLETED";
    public const string X = "X";
    public const string sharp = "#";

    public GameObject? defaultLine;
    public GameObject? currentLine;
    public Text? numberText;
    public Text? reachInfoText;
    public GameObject? progressBarBaseObject;
    public Image? progressBarFiller;
    public Text? progressBarText;
    public Button? defaultRewardButton;
    public PassRewardColumn? defaultRewardColumn;
    public SpineAnimController? defaultTickAnim;
    public Button? defaultInfoButton;
    public RectTransform? defaultInfoPanel;
    public Text? defaultInfoText;

    public GameObject? defaultLock;
    public SnowPassPanelController? _panelController;
    public SnowPassTierData? _tierData;

    /// <summary>Raised after every claim; live enemies take their hats off once every tier is claimed.</summary>
    public static event Action? OnTierClaimed;

    [EngineStartup]
    private static void ResetStatics() => OnTierClaimed = null;

    public TierState State { get; private set; } = TierState.Locked;

    private SnowPassPanel? Panel => _panelController?.snowPassPanel;

    protected override void OnEnable()
    {
        defaultRewardButton?.onClick.AddListener(OnFreeRewardButtonClicked);
        defaultInfoButton?.onClick.AddListener(DefaultInfoPanelButtonClicked);
    }

    protected override void OnDisable()
    {
        defaultRewardButton?.onClick.RemoveListener(OnFreeRewardButtonClicked);
        defaultInfoButton?.onClick.RemoveListener(DefaultInfoPanelButtonClicked);
    }

    public void SetData(SnowPassPanelController panelController, SnowPassTierData tierData)
    {
        _panelController = panelController;
        _tierData = tierData;
        if (numberText.IsAlive()) numberText!.text = sharp + (tierData.TierIndex + 1).ToString(CultureInfo.InvariantCulture);
        if (reachInfoText.IsAlive()) reachInfoText!.text = tierData.requiredHat.ToString(CultureInfo.InvariantCulture) + X;
        PassRewardColumn.Fill(defaultRewardColumn, tierData.rewardData);
        SetDataForDefaultLevelEnd();
    }

    public override void RefreshCellView()
    {
        if (_panelController != null && _tierData != null) SetData(_panelController, _tierData);
    }

    /// <summary>The state, bar fill and bar text of a tier against the hats earned.</summary>
    public static (TierState State, float Fill, string Text) Progress(IReadOnlyList<SnowPassTierData> tiers, int index, float hats)
    {
        var tier = tiers[index];
        var bar = CumulativeTierBar.Of(CumulativeTierBar.Before(tiers, index, t => t.requiredHat), tier.requiredHat, hats);
        if (bar.Reached && tier.rewardData.IsCollected) return (TierState.Claimed, 1f, completedStr);
        if (bar.Reached) return (TierState.Claimable, 1f, percentStr + "100");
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
        if (_tierData.TierIndex == SnowPassPrefManager.GetLastUnlockedTier()) SetTierLine(false);
        Show(defaultRewardButton?.gameObject, state == TierState.Claimable);
        Show(defaultTickAnim?.skeletonGraphic?.gameObject, state == TierState.Claimed);
        Show(defaultLock, state == TierState.Locked);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive() && go!.activeSelf != on) go.SetActive(on);
    }

    public void SetTierLine(bool isDefaultLine)
    {
        Show(defaultLine, isDefaultLine);
        Show(currentLine, !isDefaultLine);
    }

    public void OnFreeRewardButtonClicked()
    {
        if (_tierData == null || _panelController == null || State != TierState.Claimable) return;
        var reward = _tierData.rewardData;
        var grant = PassRewardGrant.Claim(reward, false);
        var panel = Panel;
        var count = PassRewardText.GetRewardCountType(PassRewardText.RewardCount(reward), reward.rewardInfo.IsChested, true);
        var rect = defaultRewardButton.IsAlive() ? defaultRewardButton!.GetComponent<RectTransform>() : null;
        if (panel != null) panel.PlayFloatingRewardAnim(reward, panel.floatingParent, rect, count, grant.Grant);
        else grant.Grant();
        reward.IsCollected = true;
        SnowPassPrefManager.SetTierRewardClaimStatus(_tierData.TierIndex, false);
        SnowPassPrefManager.SetLastUnlockedTier(SnowPassPrefManager.GetNextTier());
        SetData(_panelController, _tierData);
        defaultTickAnim?.PlayMainAnim();
        Tracker.Track("snowpasspanel_reward_claimed", GrendalSDK.Params.New().Set("tierIndex", _tierData.TierIndex + 1));
        OnTierClaimed?.Invoke();
        SnowHatController.Spend(_tierData.requiredHat);
        PassShopRefresh.EquipAndRedrawLater();
    }

    public void DefaultInfoPanelButtonClicked()
    {
        if (_tierData == null) return;
        if (PassInfoPanel.IsBusyOrOpen(defaultInfoPanel))
        {
            CloseDefaultInfoPanel();
            return;
        }
        if (_panelController != null) _panelController.OnScrollerScrolled += CloseDefaultInfoPanel;
        PassInfoPanel.Open(defaultInfoPanel, defaultInfoText, PassRewardText.GetRewardInfoPanelString(_tierData.rewardData));
    }

    public void CloseDefaultInfoPanel()
    {
        PassInfoPanel.Close(defaultInfoPanel);
        if (_panelController != null) _panelController.OnScrollerScrolled -= CloseDefaultInfoPanel;
    }
}
