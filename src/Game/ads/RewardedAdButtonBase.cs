using Engine;
using GrendalSDK;
using VantelGames.Advertisements;

namespace AdIntegration;

/// <summary>
/// Every place where the player may watch a rewarded ad for a reward. The base runs the flow from the tap to the
/// grant (skip-it tickets, the availability check, the remote switch, the request and its one outcome, multi-watch
/// counting and the loading spinner); a placement states its names and what it grants.
/// </summary>
public abstract class RewardedAdButtonBase : Behaviour
{
    public const string SkipItTicketCounterKey = "Skip_It_Ticket_Counter";

    public Button? button;
    public GameObject? spinner;
    public GameObject? spawnedSpinner;
    public bool forceNonInteractable;
    public RewardedButtonType rewardedButtonType = RewardedButtonType.Single;
    public int multipleRewardedCount;
    public string watchedRewardedAdCountUniqueSaveKey = "";
    public Text? rewardedButtonText;

    public virtual string AdSource => "level";
    public virtual VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Other;
    public virtual VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.Other;

    protected override void Start()
    {
        if (!spinner.IsAlive()) spinner = Game.Content.RewardedSpinnerTemplate.Prefab.Template;
        button = GetComponent<Button>();
        button?.onClick.AddListener(OnButtonClick);
        SetButtonInteractable();
        VTAdvertisementManager.OnVantelAdsRewardedVideoLoadedEvent += EnableWhenRewardedReady;
        if (rewardedButtonType == RewardedButtonType.Multiple) UpdateRewardedButtonText();
    }

    protected override void OnEnable() => SetButtonInteractable();

    protected override void OnDestroy() => VTAdvertisementManager.OnVantelAdsRewardedVideoLoadedEvent -= EnableWhenRewardedReady;

    /// <summary>
    /// A ticket replaces an ad; without an ad nothing is granted; with rewarded ads switched off remotely the
    /// reward comes at once and counts as one of a several-ad unlock's ads.
    /// </summary>
    public virtual void OnButtonClick()
    {
        if (DebugOptions.Current.ClaimAdRewardWithoutWatching)
        {
            RewardedAdResultCallback(VTRewardedAdResult.Finished);
            Log.Info("AutoClaimRewarded");
            return;
        }
        int tickets = Preferences.GetInt(SkipItTicketCounterKey, 0);
        if (tickets >= 1)
        {
            Preferences.SetInt(SkipItTicketCounterKey, tickets - 1);
            RewardedAdResultCallback(VTRewardedAdResult.Finished);
            AdManager.RaiseUpdateTicketCount(tickets - 1);
            return;
        }

        if (!VTAdvertisementManager.isRewardedVideoAvailable())
        {
            Grendal.Event("ad_is_not_ready", Managers.LevelManager.levelCount, Params.New().Set("Ad_type", "Rewarded"));
        }
        else if (RemoteConfigData.I.AdvertisementOptions?.showRewarded ?? true)
        {
            AdManager.I.ShowRewarded(ShowRewardedVideoEvent.Create(RewardedAdCategory, RewardedAdSource, AdSource,
                () => RewardedAdResultCallback(VTRewardedAdResult.Finished),
                () => RewardedAdResultCallback(VTRewardedAdResult.Failed),
                () => RewardedAdResultCallback(VTRewardedAdResult.Skipped),
                null));
        }
        else
        {
            // No ad is watched, so the watched-ad tally stays; but the grant counts toward a several-ad unlock,
            // which could otherwise never finish while the switch is off.
            TrackCompletedEvent();
            OnRewardedFinished();
            UpdateMultipleRewardedWatchCount();
        }
        TrackClickedEvent();
    }

    public abstract void OnRewardedFinished();
    public abstract void OnRewardedSkipped();
    public abstract void OnRewardedFailed();
    public abstract void OnRewardedCallback();
    public virtual void OnAllRewardedFinished() { }
    public virtual string GetLiveOpsEventName() => "";

    /// <summary>A handler that throws is logged and skips the rest of its branch; the closing callback still runs.</summary>
    public void RewardedAdResultCallback(VTRewardedAdResult result)
    {
        try
        {
            switch (result)
            {
                case VTRewardedAdResult.Failed:
                    Log.Info("failed");
                    OnRewardedFailed();
                    break;
                case VTRewardedAdResult.Skipped:
                    Log.Info("skipped");
                    OnRewardedSkipped();
                    break;
                case VTRewardedAdResult.Finished:
                    Log.Info("finished");
                    TrackCompletedEvent();
                    OnRewardedFinished();
                    UpdateMultipleRewardedWatchCount();
                    TrackRewardedCount();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        OnRewardedCallback();
    }

    public void SetButtonInteractable()
    {
        if (button == null || forceNonInteractable) return;
        // A button on the first screen can show before the network has started: it waits with its spinner, and
        // the first loaded ad asks again.
        if (VTAdvertisementManager.isMediationInitialized() && VTAdvertisementManager.isRewardedVideoAvailable())
        {
            if (spawnedSpinner.IsAlive()) Destroy(spawnedSpinner!);
            spawnedSpinner = null;
            return;
        }
        if (spawnedSpinner.IsAlive() || !spinner.IsAlive()) return;
        spawnedSpinner = Instantiate(spinner!, button.transform);
        if (spawnedSpinner.GetComponent<RectTransform>() is { } rect) rect.anchoredPosition = Vector2.zero;
    }

    public void EnableWhenRewardedReady(string adUnitId) => SetButtonInteractable();

    public void SetForceNonInteractable()
    {
        forceNonInteractable = true;
        button ??= GetComponent<Button>();
        if (button != null) button.interactable = false;
    }

    public void RemoveForceNonInteractable()
    {
        forceNonInteractable = false;
        SetButtonInteractable();
    }

    public void UpdateRewardedButtonText()
    {
        if (rewardedButtonText != null)
            rewardedButtonText.text = string.Format("{0}/{1}", LoadWatchedRewardedCount(), multipleRewardedCount);
    }

    public int LoadWatchedRewardedCount()
    {
        if (string.IsNullOrEmpty(watchedRewardedAdCountUniqueSaveKey)) return 0;
        if (!SaveFile.KeyExists(watchedRewardedAdCountUniqueSaveKey))
        {
            SaveFile.Save(watchedRewardedAdCountUniqueSaveKey, 0);
            return 0;
        }
        return SaveFile.Load(watchedRewardedAdCountUniqueSaveKey, 0);
    }

    public void SaveWatchedRewardedCount(int count)
    {
        if (!string.IsNullOrEmpty(watchedRewardedAdCountUniqueSaveKey)) SaveFile.Save(watchedRewardedAdCountUniqueSaveKey, count);
    }

    public int GetRemainingRewardedCount() => multipleRewardedCount - LoadWatchedRewardedCount();

    public bool IsMultipleRewardedCompleted() => GetRemainingRewardedCount() <= 0;

    /// <summary>The count is never reset here; a placement that wants the cycle to start over deletes its key.</summary>
    public void UpdateMultipleRewardedWatchCount()
    {
        if (rewardedButtonType != RewardedButtonType.Multiple) return;
        int count = LoadWatchedRewardedCount() + 1;
        SaveWatchedRewardedCount(count);
        if (multipleRewardedCount - count <= 0) OnAllRewardedFinished();
        UpdateRewardedButtonText();
    }

    public void TrackRewardedCount()
    {
        var save = Save.SaveManager.I;
        save.watchedRewardedCount++;
        save.SaveWatchedRewardedCount();
        Tracking.Tracker.I.TrackWatchedRewardedCount();
    }

    public string GetClickedEventName() => GetType().Name + "_clicked";
    public string GetCompletedEventName() => GetType().Name + "_completed";

    public virtual void TrackClickedEvent() => Tracking.Tracker.I.Track(GetClickedEventName());

    public virtual void TrackCompletedEvent()
    {
        Tracking.Tracker.I.Track(GetCompletedEventName());
        string liveOps = GetLiveOpsEventName();
        if (!string.IsNullOrEmpty(liveOps)) Tracking.Tracker.I.Track(liveOps);
    }
}
