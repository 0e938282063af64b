using Drux.Interfaces;
using Engine;
using GameAssets.Scripts.InGame;
using Game.Scripts.Behaviours;
using SpecialEvents;

/// <summary>
/// One piece of the road. The next piece starts at its end pivot; it wears the colours of the active theme, or
/// the portal look on the higher level layers. A piece with a look of its own (the portal layers', the bonus
/// level's golden road) keeps it through the level's theme switches.
/// </summary>
public class Road : LevelObjectBase, ISpawnCallbackReceiver
{
    public static readonly Color PortalRoadColor = new(138f / 255f, 124f / 255f, 197f / 255f, 1f);
    public static readonly Color PortalSideColor = new(56f / 255f, 69f / 255f, 202f / 255f, 1f);

    public bool isTurnRoad;
    /// <summary>One renderer whose materials are side then road, instead of separate side renderers.</summary>
    public bool isNewRoad;
    public Transform? endPivot;
    public LevelGenerationConfigSO.Direction direction;
    public MeshRenderer? roadRenderer;
    public MeshRenderer? side1Renderer;
    public MeshRenderer? side2Renderer;
    public EventData? currentEventData;
    public int roadHeightLayer;
    /// <summary>Carried from the level record; nothing reads it while playing.</summary>
    public float roadHeightYPosition;

    /// <summary>The piece wears a look of its own, which no theme switch repaints.</summary>
    public bool KeepsOwnLook { get; internal set; }

    protected override void Awake() => SpecialEventManager.EnvironmentChanged += OnEnvironmentChanged;

    protected override void OnDestroy() => SpecialEventManager.EnvironmentChanged -= OnEnvironmentChanged;

    public virtual void OnSpawned()
    {
        // A pooled piece comes back from another level: whatever look it kept there is not this level's.
        KeepsOwnLook = false;
        OnEnvironmentChanged(SpecialEventManager.I.GetEnableEventData());
    }

    public void OnEnvironmentChanged(EventData? data)
    {
        currentEventData = data;
        if (!KeepsOwnLook) ApplyTheme(data);
    }

    public void SetRoadMaterialToDefault()
    {
        KeepsOwnLook = false;
        var events = SpecialEventManager.I;
        // The season the player has chosen outlasts the level build: without this the first layer's roads of every
        // authored level would be repainted to the normal look under a seasonal sky.
        if (events.isEventEnable && events.eventEnvironmentData != null)
        {
            ApplyTheme(events.eventEnvironmentData);
            return;
        }
        var challenge = ChallangeLevelController.Instance;
        if (RemoteConfigData.ChallengeLevelActive && challenge.IsAlive() && challenge!.isLoadingChallangeLevel)
        {
            ApplyTheme(events.challengeLevelEnvironmentData);
            var environment = EnvironmentManager.I;
            if (environment.fogRenderer != null) environment.fogRenderer.sharedMaterial = environment.ChallangeLvFogMat;
            return;
        }
        ApplyTheme(events.normalEnvironmentData);
    }

    public void SetRoadMaterialToPortalMaterial()
    {
        var portalTheme = new EventData
        {
            roadColor = PortalRoadColor,
            sideRoadsColor = PortalSideColor,
            roadTexture = SpecialEventManager.I.normalEnvironmentData?.roadTexture,
        };
        ApplyTheme(portalTheme);
        KeepsOwnLook = true;
    }

    /// <summary>The road surface changes only with a road texture; the sides always take the side colour.</summary>
    private void ApplyTheme(EventData? data)
    {
        if (data == null) return;
        if (isNewRoad)
        {
            if (roadRenderer == null) return;
            var materials = roadRenderer.materials;
            Material? roadMaterial = null;
            if (materials.Length >= 2)
            {
                if (materials[0] != null) materials[0]!.color = data.sideRoadsColor;
                roadMaterial = materials[1];
            }
            else if (materials.Length == 1) roadMaterial = materials[0];
            if (data.roadTexture != null && roadMaterial != null)
            {
                roadMaterial.mainTexture = data.roadTexture;
                roadMaterial.SetColor("_BaseColor", data.roadColor);
            }
            return;
        }
        if (data.roadTexture != null && roadRenderer != null && roadRenderer.material is { } surface)
        {
            surface.mainTexture = data.roadTexture;
            surface.SetColor("_BaseColor", data.roadColor);
        }
        if (side1Renderer != null && side1Renderer.material is { } side1) side1.color = data.sideRoadsColor;
        if (side2Renderer != null && side2Renderer.material is { } side2) side2.color = data.sideRoadsColor;
    }
}
