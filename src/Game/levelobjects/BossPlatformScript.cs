/*
 * Repaints a platform's road and side materials and swaps its dressing to suit the current event
 * data. A change raised by the manager restyles at once, while enabling or spawning asks the
 * manager and restyles only if the data differs. Both paths store the data in currentEventData
 * first, because Restyle reads it from there.
 */
using Drux.Interfaces;
using Engine;
using SpecialEvents;

/// <summary>A road platform that takes on the look of the special event in force: its road, side colour and dressing.</summary>
public class BossPlatformScript : Behaviour, ISpawnCallbackReceiver
{
    public MeshRenderer? bossPlatform;
    public GameObject? columns;
    public GameObject? eventEnviroment;
    public EventData? currentEventData;

    protected override void Awake() => SpecialEventManager.EnvironmentChanged += OnEnvironmentChanged;

    protected override void OnDestroy() => SpecialEventManager.EnvironmentChanged -= OnEnvironmentChanged;

    protected override void OnEnable() => RestyleIfChanged();

    public void OnSpawned() => RestyleIfChanged();

    private void OnEnvironmentChanged(EventData? data)
    {
        currentEventData = data;
        Restyle();
    }

    private void RestyleIfChanged()
    {
        var data = SpecialEventManager.I.GetEnableEventData();
        // When enabling and spawning both run, the second finds the same data and stops here.
        if (data == currentEventData) return;
        currentEventData = data;
        Restyle();
    }

    private void Restyle()
    {
        var data = currentEventData;
        if (data == null || !bossPlatform.IsAlive()) return;
        var materials = bossPlatform!.materials;
        // Slot 0 is the road and slot 1 the sides; with either missing, the dressing stays
        // unchanged too.
        if (materials.Length < 2 || materials[0] == null || materials[1] == null) return;
        materials[0]!.mainTexture = data.roadTexture;
        materials[0]!.SetColor("_BaseColor", data.roadColor);
        materials[0]!.color = data.roadColor;
        materials[1]!.color = data.sideRoadsColor;
        // Normal shows the columns and hides the event dressing; other types do the reverse.
        bool eventLook = data.eventType != SpecialEventTypes.Normal;
        if (columns.IsAlive()) columns!.SetActive(!eventLook);
        if (eventEnviroment.IsAlive()) eventEnviroment!.SetActive(eventLook);
    }
}
