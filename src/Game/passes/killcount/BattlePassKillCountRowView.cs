using Engine;
using Tracking;

/// <summary>
/// One tier of the kill-count pass in the panel's list: its number, the skull bar from the previous tier's
/// threshold to its own, and a free and a premium reward, each claimable once the total skulls reach the tier.
/// Rows are recycled, so every <see cref="SetData"/> redraws the whole row from the tier and the balances.
/// </summary>
public class BattlePassKillCountRowView : RecyclingCellView
{
    public enum TrackState { Locked = 1, Claimable = 2, Claimed = 3 }

    public GameObject? defaultLine;
    public GameObject? currentLine;
    public Text? numberText;
    public GameObject? progressBarBaseObject;
    public Image? progressBarFiller;
    public GameObject? _filledBG;

    public Button? defaultRewardButton;
    public PassRewardColumn? defaultRewardColumn;
    public SpineAnimController? defaultTickAnim;
    public Button? defaultInfoButton;
    public RectTransform? defaultInfoPanel;
    public Text? defaultInfoText;

    public Button? premiumRewardButton;
    public PassRewardColumn? premiumRewardColumn;
    public SpineAnimController? premiumTickAnim;
    public Button? premiumInfoButton;
    public RectTransform? premiumInfoPanel;
    public Text? premiumInfoText;
    public GameObject? defaultLock;
    public GameObject? premiumLock;
    public GameObject? premiumBgLocked;
    public GameObject? premiumBgClaimed;
    public GameObject? premiumBorder;

    public BattlePassKillCountPanelController? _panelController;
    public BattlePassKillCountTierData? _tierData;

    /// <summary>Raised after a free reward is claimed.</summary>
    public static event Action? OnTierClaimed;

    [EngineStartup]
    private static void ResetStatics() => OnTierClaimed = null;

    public TrackState FreeState { get; private set; } = TrackState.Locked;
    public TrackState PremiumState { get; private set; } = TrackState.Locked;

    private BattlePassKillCountPanel? Panel => _panelController?.battlePassPanel;

    protected override void OnEnable()
    {
        defaultRewardButton?.onClick.AddListener(OnFreeRewardButtonClicked);
        premiumRewardButton?.onClick.AddListener(OnPremiumRewardButtonClicked);
        defaultInfoButton?.onClick.AddListener(DefaultInfoPanelButtonClicked);
        premiumInfoButton?.onClick.AddListener(PremiumInfoPanelButtonClicked);
    }

    protected override void OnDisable()
    {
        defaultRewardButton?.onClick.RemoveListener(OnFreeRewardButtonClicked);
        premiumRewardButton?.onClick.RemoveListener(OnPremiumRewardButtonClicked);
        defaultInfoButton?.onClick.RemoveListener(DefaultInfoPanelButtonClicked);
        premiumInfoButton?.onClick.RemoveListener(PremiumInfoPanelButtonClicked);
    }

    public void SetData(BattlePassKillCountPanelController panelController, BattlePassKillCountTierData tierData)
    {
        _panelController = panelController;
        _tierData = tierData;
        if (numberText.IsAlive()) numberText!.text = (tierData.TierIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        PassRewardColumn.Fill(defaultRewardColumn, tierData.FreeRewardData);
        PassRewardColumn.Fill(premiumRewardColumn, tierData.PremiumRewardData);
        SetDataForDefaultLevelEnd();
    }

    public override void RefreshCellView()
    {
        if (_panelController != null && _tierData != null) SetData(_panelController, _tierData);
    }

    /// <summary>The bar fill this row shows; kept for the tests and the panel's own checks.</summary>
    public float BarFill => progressBarFiller.IsAlive() ? progressBarFiller!.fillAmount : 0f;

    public void SetDataForDefaultLevelEnd()
    {
        if (_tierData == null || _panelController == null) return;
        SetTierLine(true);
        defaultTickAnim?.SetNone();
        premiumTickAnim?.SetNone();
        var tiers = _panelController._tierDatas;
        long before = CumulativeTierBar.Before(tiers, _tierData.TierIndex, t => t.requiredKill);
        var bar = CumulativeTierBar.Of(before, _tierData.requiredKill, BattlePassSkullController.Skull);
        FreeState = !bar.Reached ? TrackState.Locked : _tierData.FreeRewardData.IsCollected ? TrackState.Claimed : TrackState.Claimable;
        PremiumState = !bar.Reached ? TrackState.Locked : _tierData.PremiumRewardData.IsCollected ? TrackState.Claimed : TrackState.Claimable;

        Show(progressBarBaseObject, true);
        if (progressBarFiller.IsAlive()) progressBarFiller!.fillAmount = bar.Fill;
        Show(_filledBG, FreeState != TrackState.Locked);

        SetTierLine(true);
        if (_tierData.TierIndex == BattlePassKillCountPrefManager.GetLastUnlockedTier()) SetTierLine(false);

        Show(defaultRewardButton?.gameObject, FreeState == TrackState.Claimable);
        Show(defaultTickAnim?.skeletonGraphic?.gameObject, FreeState == TrackState.Claimed);
        Show(premiumTickAnim?.skeletonGraphic?.gameObject, PremiumState == TrackState.Claimed);
        Show(premiumRewardButton?.gameObject, PremiumState == TrackState.Claimable);
        Show(premiumBgLocked, PremiumState != TrackState.Claimed);
        Show(premiumBorder, PremiumState != TrackState.Claimed);
        Show(premiumBgClaimed, PremiumState == TrackState.Claimed);
        Show(defaultLock, FreeState == TrackState.Locked);
        Show(premiumLock, PremiumState == TrackState.Locked);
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

    public static BattlePassRewardCountType GetRewardCountType(int count, bool chested, bool ignoreChest)
        => PassRewardText.GetRewardCountType(count, chested, ignoreChest);

    public static string GetRewardInfoPanelString(BattlePassRewardData rewardData) => PassRewardText.GetRewardInfoPanelString(rewardData);

    public static void GiveReward(BattlePassRewardData rewardData, bool dontAddStack) => PassRewardGrant.GiveReward(rewardData, dontAddStack);

    public void OnFreeRewardButtonClicked()
    {
        if (_tierData == null || _panelController == null || FreeState != TrackState.Claimable) return;
        var reward = _tierData.FreeRewardData;
        Present(reward, defaultRewardButton, false, false);
        reward.IsCollected = true;
        BattlePassKillCountPrefManager.SetTierRewardClaimStatus(_tierData.TierIndex, false);
        BattlePassKillCountPrefManager.SetLastUnlockedTier(BattlePassKillCountPrefManager.GetNextTier());
        SetData(_panelController, _tierData);
        defaultTickAnim?.PlayMainAnim();
        Tracker.Track("battlePasspanel_reward_claimed", GrendalSDK.Params.New().Set("tierIndex", _tierData.TierIndex + 1));
        OnTierClaimed?.Invoke();
        BattlePassSkullController.Spend(_tierData.requiredKill);
        Panel?.UpdateCurrentTierTexts();
        PassShopRefresh.EquipAndRedrawLater();
    }

    public void OnPremiumRewardButtonClicked()
    {
        if (_tierData == null || _panelController == null || PremiumState != TrackState.Claimable) return;
        bool dontAddStack = GameControl.Existing?.isLevelEnded ?? false;
        var reward = _tierData.PremiumRewardData;
        Present(reward, premiumRewardButton, true, dontAddStack);
        reward.IsCollected = true;
        BattlePassKillCountPrefManager.SetTierRewardClaimStatus(_tierData.TierIndex, true);
        Panel?.UpdateCurrentTierTexts();
        SetData(_panelController, _tierData);
        premiumTickAnim?.PlayMainAnim();
        string name = RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive
            ? "gem_battlepasspanel_premiumreward_claimed"
            : "battlepasspanel_premiumreward_claimed";
        Tracker.Track(name, GrendalSDK.Params.New().Set("tierIndex", _tierData.TierIndex + 1));
        PassShopRefresh.RedrawLater();
    }

    /// <summary>
    /// A chested reward opens its chest and is granted at once; any other floats out of its button and is granted
    /// when the last element has gone, or at once should the game quit or the scene go first.
    /// </summary>
    private void Present(BattlePassRewardData reward, Button? button, bool premium, bool dontAddStack)
    {
        var panel = Panel;
        var grant = PassRewardGrant.Claim(reward, dontAddStack);
        var chest = reward.rewardInfo.structureRewardChestType;
        if (panel == null)
        {
            grant.Grant();
            return;
        }
        if (chest != StructureRewardChestType.None)
        {
            panel.GiveChestReward(reward, chest, grant.Grant);
            return;
        }
        var count = GetRewardCountType(PassRewardText.RewardCount(reward), reward.rewardInfo.IsChested, true);
        var rect = button.IsAlive() ? button!.GetComponent<RectTransform>() : null;
        panel.PlayFloatingRewardAnim(reward, panel.floatingParent, rect, count, grant.Grant, premium);
    }

    public void DefaultInfoPanelButtonClicked()
    {
        if (_tierData == null) return;
        if (PassInfoPanel.IsBusyOrOpen(defaultInfoPanel))
        {
            CloseDefaultInfoPanel();
            return;
        }
        ClosePremiumtInfoPanel();
        OpenInfo(defaultInfoPanel, defaultInfoText, _tierData.FreeRewardData, CloseDefaultInfoPanel);
    }

    public void PremiumInfoPanelButtonClicked()
    {
        if (_tierData == null) return;
        CloseDefaultInfoPanel();
        if (PassInfoPanel.IsBusyOrOpen(premiumInfoPanel))
        {
            ClosePremiumtInfoPanel();
            return;
        }
        OpenInfo(premiumInfoPanel, premiumInfoText, _tierData.PremiumRewardData, ClosePremiumtInfoPanel);
    }

    private void OpenInfo(RectTransform? infoPanel, Text? text, BattlePassRewardData reward, Action close)
    {
        if (_panelController != null) _panelController.OnScrollerScrolled += close;
        PassInfoPanel.Open(infoPanel, text, GetRewardInfoPanelString(reward));
        Panel?.OnBattlePassRowInfoClicked(this);
    }

    public void CloseDefaultInfoPanel() => CloseInfo(defaultInfoPanel, CloseDefaultInfoPanel);

    public void ClosePremiumtInfoPanel() => CloseInfo(premiumInfoPanel, ClosePremiumtInfoPanel);

    private void CloseInfo(RectTransform? infoPanel, Action close)
    {
        PassInfoPanel.Close(infoPanel);
        if (_panelController != null) _panelController.OnScrollerScrolled -= close;
    }
}
