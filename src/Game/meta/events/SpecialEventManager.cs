using Engine;
using GameAssets.Scripts.InGame;

namespace SpecialEvents;

/// <summary>The seasonal event and the scene's theme; the themes and the unlock come with the events.</summary>
public class SpecialEventManager : utility.singleton.Singleton<SpecialEventManager>
{
    /// <summary>The season word of the authored event theme, also the key of its remote options.</summary>
    public string eventName = EventNames.halloween;
    public SpecialEventTypes eventType = SpecialEventTypes.Halloween;

    /// <summary>The looks of the level, set by the scene: the event's, the ordinary one and the challenge levels'.</summary>
    public EventData? eventEnvironmentData;
    public EventData? normalEnvironmentData;
    public EventData? challengeLevelEnvironmentData;
    public EventData? ultiEnvironmentData;

    /// <summary>Raised with the new look whenever the scene's look changes.</summary>
    public static event Action<EventData?>? EnvironmentChanged;

    [EngineStartup]
    private static void ResetStatics() => EnvironmentChanged = null;

    public static void RaiseEnvironmentChanged(EventData? data) => EnvironmentChanged?.Invoke(data);

    protected override void Awake() => EnergyUI.OnUltiEnded += OnUltiEnded;

    protected override void OnDestroy() => EnergyUI.OnUltiEnded -= OnUltiEnded;

    /// <summary>The ultimate's look for as long as it runs; the look in force is kept, to come back to.</summary>
    public void ChangeToUlti()
    {
        RaiseEnvironmentChanged(ultiEnvironmentData);
        ShowWind(true);
    }

    public void OnUltiEnded()
    {
        var challenge = ChallangeLevelController.Instance;
        bool challengeLoading = RemoteConfigData.ChallengeLevelActive && challenge.IsAlive() && challenge!.isLoadingChallangeLevel;
        RaiseEnvironmentChanged(challengeLoading ? challengeLevelEnvironmentData : normalEnvironmentData);
        ShowWind(false);
    }

    private static void ShowWind(bool on)
    {
        var wind = RoadFollow.Instance.IsAlive() ? RoadFollow.Instance!.windSpeedEffect : null;
        if (wind.IsAlive()) wind!.SetActive(on);
    }

    /// <summary>The look in force: the event's while the event is on, the challenge look on a challenge level, else the ordinary one.</summary>
    public EventData? GetEnableEventData()
    {
        if (IsEventActive()) return eventEnvironmentData;
        var challenge = ChallangeLevelController.Instance;
        if (RemoteConfigData.ChallengeLevelActive && challenge.IsAlive() && challenge!.isLoadingChallangeLevel) return challengeLevelEnvironmentData;
        return normalEnvironmentData;
    }

    public bool IsEventRemoteActive()
        => RemoteConfigData.I.TryGetSeasonalEventOptions(eventName, out var options) && options!.isEventActive;

    /// <summary>The event is on remotely and the player has reached its unlock level.</summary>
    public bool IsEventActive()
    {
        if (!IsEventRemoteActive()) return false;
        RemoteConfigData.I.TryGetSeasonalEventOptions(eventName, out var options);
        return SaveFile.Load(Managers.LevelManager.LevelCountKey, 1) >= options!.eventUnlockLevel;
    }

    public SpecialEventTypes GetCurrentSeason() => eventType;
}
