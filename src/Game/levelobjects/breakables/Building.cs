/*
 * Shows or hides its own object by the current event's type, and hides it on enabling while a
 * challenge level loads.
 */
using Engine;
using GameAssets.Scripts.InGame;
using SpecialEvents;

/// <summary>Scenery that stands only in the normal theme and never on a challenge level.</summary>
public class Building : Behaviour
{
    protected override void Awake()
    {
        // Held until OnDestroy rather than dropped on disable, so a hidden building still hears
        // the change that brings it back.
        SpecialEventManager.EnvironmentChanged += Apply;
        Apply(SpecialEventManager.I.GetEnableEventData());
    }

    protected override void OnEnable()
    {
        var challenge = ChallangeLevelController.Instance;
        if (RemoteConfigData.ChallengeLevelActive && challenge.IsAlive() && challenge!.isLoadingChallangeLevel) gameObject.SetActive(false);
    }

    protected override void OnDestroy() => SpecialEventManager.EnvironmentChanged -= Apply;

    private void Apply(EventData? data)
    {
        if (this.IsAlive()) gameObject.SetActive((data?.eventType ?? SpecialEventTypes.Normal) == SpecialEventTypes.Normal);
    }
}
