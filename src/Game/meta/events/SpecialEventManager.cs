using AdIntegration;
using Engine;
using GameAssets.Scripts.InGame;

namespace SpecialEvents;

/// <summary>
/// Which of the four themes the level wears: the seasonal one while the player has it chosen, the challenge look
/// on a challenge level, else the normal look, and the ultimate's look while it runs. Every switch is announced
/// through <see cref="EnvironmentChanged"/>; what is made later asks <see cref="GetEnableEventData"/> itself.
/// </summary>
public class SpecialEventManager : utility.singleton.Singleton<SpecialEventManager>
{
    public const string CurrentEventKey = "currentEvent";
    public const string UnlockedSuffix = "unlocked";

    /// <summary>The look of the level, set by the scene: the season's, the ordinary one, the challenge levels', the ultimate's.</summary>
    public EventData? eventEnvironmentData;
    public EventData? normalEnvironmentData;
    public EventData? challengeLevelEnvironmentData;
    public EventData? ultiEnvironmentData;
    /// <summary>The theme last switched to through <see cref="ChangeEnvironment"/>; the ultimate's look leaves it alone.</summary>
    public EventData? currentEnvironmentData;
    /// <summary>The player has the seasonal theme chosen.</summary>
    public bool isEventEnable;
    public bool eventUnlocked;

    /// <summary>Raised with the new look whenever the scene's look changes.</summary>
    public static event Action<EventData?>? EnvironmentChanged;

    [EngineStartup]
    private static void ResetStatics() => EnvironmentChanged = null;

    public static void RaiseEnvironmentChanged(EventData? data) => EnvironmentChanged?.Invoke(data);

    /// <summary>The season word of the authored seasonal theme, also the key of its remote options.</summary>
    public string eventName => eventEnvironmentData?.eventName is { Length: > 0 } name ? name : EventNames.halloween;

    public SpecialEventTypes eventType => eventEnvironmentData?.eventType ?? SpecialEventTypes.Halloween;

    private string UnlockedKey => eventType + UnlockedSuffix;

    /// <summary>The scene hands the themes over before this runs; the saved choice is taken up before the level starts.</summary>
    protected override void Awake()
    {
        EnergyUI.OnUltiEnded += OnUltiEnded;
        SpecialEventRewardedButton.SpecialEventUnlocked += EventUnlocked;
        if (normalEnvironmentData != null) Create();
    }

    private void Create()
    {
        int saved = Preferences.GetInt(CurrentEventKey, 0);
        isEventEnable = IsEventActive() && saved != 0 && saved == (int)eventType;
        eventUnlocked = Preferences.GetInt(UnlockedKey, 0) != 0;
        ChangeEnvironment(GetEnableEventData());
    }

    protected override void OnDestroy()
    {
        EnergyUI.OnUltiEnded -= OnUltiEnded;
        SpecialEventRewardedButton.SpecialEventUnlocked -= EventUnlocked;
    }

    public void ChangeEnvironment(EventData? data)
    {
        if (data == null) return;
        Preferences.SetInt(CurrentEventKey, (int)data.eventType);
        currentEnvironmentData = data;
        RaiseEnvironmentChanged(data);
    }

    public void SetEventEnable(bool on)
    {
        isEventEnable = on;
        ChangeEnvironment(GetEnableEventData());
        SpecialEventPopup.RaiseEventEnabled();
    }

    /// <summary>The seasonal button's ads are all watched: the theme is the player's, and on at once.</summary>
    public void EventUnlocked(string _)
    {
        eventUnlocked = true;
        Preferences.SetInt(UnlockedKey, 1);
        SetEventEnable(true);
    }

    /// <summary>The ultimate's look for as long as it runs; the look in force is kept, to come back to.</summary>
    public void ChangeToUlti()
    {
        RaiseEnvironmentChanged(ultiEnvironmentData);
        ShowWind(true);
    }

    /// <summary>Back from the ultimate to the challenge look or the normal one, even when the season is chosen.</summary>
    public void OnUltiEnded()
    {
        var environment = EnvironmentManager.I;
        if (IsChallengeLoading)
        {
            RaiseEnvironmentChanged(challengeLevelEnvironmentData);
            if (environment.fogRenderer != null) environment.fogRenderer.sharedMaterial = environment.ChallangeLvFogMat;
        }
        else
        {
            if (environment.fogRenderer != null && environment.defaultFogMat != null) environment.fogRenderer.sharedMaterial = environment.defaultFogMat;
            RaiseEnvironmentChanged(normalEnvironmentData);
        }
        ShowWind(false);
    }

    /// <summary>Back to the normal look with no fog at all.</summary>
    public void ChangeEnvironmentttt()
    {
        ChangeEnvironment(normalEnvironmentData);
        var environment = EnvironmentManager.I;
        if (environment.fog.IsAlive()) environment.fog!.SetActive(false);
        RenderSettings.fog = false;
    }

    private static void ShowWind(bool on)
    {
        var wind = RoadFollow.Instance.IsAlive() ? RoadFollow.Instance!.windSpeedEffect : null;
        if (wind.IsAlive()) wind!.SetActive(on);
    }

    private static bool IsChallengeLoading
    {
        get
        {
            var challenge = ChallangeLevelController.Instance;
            return RemoteConfigData.ChallengeLevelActive && challenge.IsAlive() && challenge!.isLoadingChallangeLevel;
        }
    }

    /// <summary>The look in force: the season's while it is chosen, the challenge look on a challenge level, else the ordinary one.</summary>
    public EventData? GetEnableEventData()
    {
        if (isEventEnable) return eventEnvironmentData;
        if (IsChallengeLoading) return challengeLevelEnvironmentData;
        return normalEnvironmentData;
    }

    public bool IsEventRemoteActive()
        => RemoteConfigData.I.TryGetSeasonalEventOptions(eventName, out var options) && options != null && options.isEventActive;

    /// <summary>The event is on remotely and the player has reached its unlock level.</summary>
    public bool IsEventActive()
    {
        if (!IsEventRemoteActive()) return false;
        RemoteConfigData.I.TryGetSeasonalEventOptions(eventName, out var options);
        return SaveFile.Load(Managers.LevelManager.LevelCountKey, 1) >= options!.eventUnlockLevel;
    }

    public bool IsEventUnlocked() => eventUnlocked = Preferences.GetInt(UnlockedKey, 0) != 0;

    /// <summary>Ads that unlock the season; none without its options.</summary>
    public int GetNumberOfRewardedForUnlockEvent()
        => RemoteConfigData.I.TryGetSeasonalEventOptions(eventName, out var options) && options != null ? options.eventRewardedCount : 0;

    public SpecialEventTypes GetCurrentSeason() => eventType;
}
