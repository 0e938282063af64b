using AdIntegration;
using Engine;
using Tracking;
using Managers;

/// <summary>The next-level button of the end screens: decides what follows a won level, then moves on.</summary>
public class SkavikUIButtonNextLevel : Behaviour
{
    public Button? button;
    public bool isMultiplierNoThanksButton;

    protected override void Start()
    {
        if (!button.IsAlive()) return;
        button!.onClick.RemoveAllListeners();
        button.onClick.AddListener(TaskOnClick);
    }

    private static BonusLevelManager? BonusManager
    {
        get
        {
            var bonus = LevelGenerationManager.I.bonusLevelManager;
            return bonus.IsAlive() ? bonus : null;
        }
    }

    public void TaskOnClick()
    {
        if (LevelEndExit.IsTaken(gameObject.scene)) return;
        bool mapUnlock = RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive;
        if (mapUnlock)
            Tracker.Track("gem_collected_onlevelend", GrendalSDK.Params.New().Set("total_gem_amount", (double)(GemController.instance?.gemInLevel ?? 0f)));
        GameControl.OnNextLevelButtonTapped?.Invoke();
        if (EventLevelManager.isEventLevelActive)
        {
            if (!LevelEndExit.TryTake(this)) return;
            AdManager.I.ShowInterstitialIfCan(GrendalSDK.VantelInterstitialAd.InterstitialAdSource.Other, "Event next level inter (not live)");
            EventLevelManager.I.SetPlayedLevelAtReachedLevel();
            EventLevelManager.isEventLevelActive = false;
            LevelManager.ReloadScene(true);
            return;
        }
        bool offer = RemoteConfigData.I.ShouldShowLevelOfferOnLevelEnd();
        var state = UIManager.I.state;
        bool bonus = BonusManager?.isBonusLevel ?? false;
        bool claim = offer
            ? mapUnlock && (state is UIState.MULTIPLIERWIN or UIState.WON) && !bonus
            : mapUnlock && (state == UIState.MULTIPLIERWIN || (state == UIState.WON && !bonus));
        if (claim)
        {
            OpenClaimPopup();
            return;
        }
        if (offer) OnReturnFromMapOffer();
        else OnReturnFromMapNoOffer();
    }

    /// <summary>The village map's claim popup moves on by itself when the player comes back from the map.</summary>
    private static void OpenClaimPopup()
    {
        var popup = UIManager.I.metaV2LevelEndTowerClaimPopup;
        if (popup.IsAlive()) popup!.SetActivePanel(ClaimPopupContinuation, true);
        else ClaimPopupContinuation();
    }

    /// <summary>
    /// Moving on from the claim popup. From the multiplier screen of a bonus level this path used to leave the bonus
    /// flag set, so the next scene was a bonus level again: the flag is cleared here as on the plain path.
    /// </summary>
    public static void ClaimPopupContinuation()
    {
        if (!LevelEndExit.TryTake(SceneManager.GetActiveScene())) return;
        ClearBonusFlag();
        LevelManager.LoadNextScene();
    }

    private static void ClearBonusFlag()
    {
        var bonus = BonusManager;
        if (bonus == null || !bonus.isBonusLevel) return;
        bonus.isBonusLevel = false;
        SaveFile.Save(BonusLevelManager.IsBonusLevelKey, false);
    }

    private static void OnReturnFromMapOffer()
    {
        var offer = RemoteConfigData.I.levelOfferConfig;
        if (offer != null && !offer.showStart) UIManager.I.SetState(UIState.LEVEL_OFFER);
    }

    public void OnReturnFromMapNoOffer()
    {
        if (!LevelEndExit.TryTake(this)) return;
        var showcase = ObjectShowOnUI.I;
        bool collected = showcase.isPetCollected || showcase.isWeaponCollected;
        if (isMultiplierNoThanksButton && (collected || RemoteConfigData.I.interstitialOptions is { interPlacement: "AfterMultiplier" }))
            AdManager.I.ShowInterstitialIfCan(GrendalSDK.VantelInterstitialAd.InterstitialAdSource.LevelComplete, "Next level button inter");
        ClearBonusFlag();
        LevelManager.LoadNextScene();
    }
}
