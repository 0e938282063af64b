using System.Collections;
using System.Globalization;
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;
using Skavik.RunnerTemplate;

/// <summary>
/// A portal between the level's height layers. Its kind comes from its template: the entrance on the road
/// (opens once the crowd's year is high enough), the arrival point in a layer, the exit at a layer's end, and the
/// hidden return point on the default road.
/// </summary>
public class Portal : LevelObject, ILevelDataAppliedCallbackReceiver
{
    public const float MergeDuration = 0.15f;
    public const float EntryDelay = 0.2f;
    /// <summary>Long enough for the camera to take the new place as a cut rather than a glide.</summary>
    public const float CameraCutDelay = 0.005f;

    public delegate void LevelLayerChangeDelegate(LevelLayer levelLayer);

    public static event LevelLayerChangeDelegate? PortalEnter;
    public static event Action? PortalExit;

    [EngineStartup]
    private static void ResetStatics()
    {
        PortalEnter = null;
        PortalExit = null;
    }

    /// <summary>Set in the template.</summary>
    public PortalGateType portalGateType;

    public LevelLayer levelLayer;
    public VfxTypes vfxType;
    public int yearOffset;

    /// <summary>The plate behind the year, in the open or the closed colour.</summary>
    public Renderer? textBackground;
    public Color enabledColor = new(0.25f, 0.85f, 0.95f, 1f);
    public Color disableColor = new(0.45f, 0.45f, 0.5f, 1f);
    public GameObject? bigVfx;
    public GameObject? smallVfx;
    public Material? skyboxMat;

    public WorldText? yearText;
    public Collider? collider;
    public int enabledYear;

    private bool _listening;

    public PortalGateType GetPortalGateType => portalGateType;

    protected override void Awake()
    {
        yearText = GetComponentInChildren<WorldText>(true);
        collider = GetComponent<Collider>();
    }

    public virtual void OnDataApplied()
    {
        StopListening();
        gameObject.SetActive(portalGateType != PortalGateType.Out);
        switch (portalGateType)
        {
            case PortalGateType.In:
                if (bigVfx.IsAlive()) bigVfx!.SetActive(vfxType == VfxTypes.Big);
                if (smallVfx.IsAlive()) smallVfx!.SetActive(vfxType != VfxTypes.Big);
                YearManager.YearChanged += ApplyYearCondition;
                break;
            case PortalGateType.Enter:
                PortalEnter += OnPortalEnter;
                break;
            case PortalGateType.Exit:
                break;
            case PortalGateType.Out:
                PortalExit += OnPortalExit;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(portalGateType), portalGateType, "Unknown portal kind.");
        }
        _listening = true;
        if (yearText.IsAlive()) yearText!.gameObject.SetActive(portalGateType == PortalGateType.In);
        if (portalGateType != PortalGateType.In) return;

        int year = YearManager.I.year;
        enabledYear = year + yearOffset;
        if (yearText.IsAlive()) yearText!.text = "Year " + string.Format(CultureInfo.InvariantCulture, " {0}", enabledYear);
        ApplyYearCondition(year);
    }

    protected override void OnDestroy()
    {
        StopListening();
        if (!Enum.IsDefined(portalGateType))
            throw new ArgumentOutOfRangeException(nameof(portalGateType), portalGateType, "Unknown portal kind.");
    }

    private void StopListening()
    {
        if (!_listening) return;
        YearManager.YearChanged -= ApplyYearCondition;
        PortalEnter -= OnPortalEnter;
        PortalExit -= OnPortalExit;
        _listening = false;
    }

    /// <summary>Open exactly while the crowd's year has reached the portal's; it closes again below.</summary>
    public void ApplyYearCondition(int year)
    {
        bool open = year >= enabledYear;
        if (collider.IsAlive()) collider!.enabled = open;
        if (textBackground.IsAlive() && textBackground!.material != null) textBackground.material!.color = open ? enabledColor : disableColor;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Spawner>() == null) return;
        if (portalGateType == PortalGateType.In) StartCoroutine(EntryRoutine());
        else if (portalGateType == PortalGateType.Exit) ExitLayer();
    }

    private IEnumerator EntryRoutine()
    {
        var movement = MovementController.I;
        movement.canMoveHorizontal = false;
        Spawner.I.Merge(false, MergeDuration);
        yield return new WaitForSeconds(EntryDelay);
        movement.canMoveHorizontal = true;
        SetFog(false);
        RenderSettings.skybox = skyboxMat;
        PortalEnter?.Invoke(levelLayer);
    }

    private void ExitLayer()
    {
        Spawner.I.Unmerge(false);
        SetFog(true);
        RenderSettings.skybox = skyboxMat;
        PortalExit?.Invoke();
    }

    /// <summary>The level's fog object comes with the themes; without one there is nothing to switch.</summary>
    private static void SetFog(bool on)
    {
        var fog = LevelGenerationManager.I.fog;
        if (fog.IsAlive()) fog!.SetActive(on);
    }

    private void OnPortalEnter(LevelLayer layer)
    {
        if (!this.IsAlive()) return;
        if (layer != levelLayer)
        {
            gameObject.SetActive(false);
            return;
        }
        if (!gameObject.activeInHierarchy) gameObject.SetActive(true);
        StartCoroutine(ArrivalRoutine());
    }

    private IEnumerator ArrivalRoutine()
    {
        var rig = RoadFollow.Instance;
        Transform? holder = rig.IsAlive() && rig!.transform.childCount > 0 ? rig.transform.GetChild(0) : null;
        var remembered = holder != null ? holder.localPosition : Vector3.zero;
        var camera = holder != null ? holder.GetComponentInChildren<VirtualCamera>(true) : null;
        if (camera != null) camera.enabled = false;
        MoveCrowdHere(MovementController.Direction.Forward);
        yield return new WaitForSeconds(CameraCutDelay);
        if (holder.IsAlive()) holder!.localPosition = remembered;
        if (camera.IsAlive()) camera!.enabled = true;
    }

    private void OnPortalExit()
    {
        if (!this.IsAlive()) return;
        gameObject.SetActive(false);
        var local = transform.localEulerAngles;
        Log.Info($"Out portal {name} at local angles {local}");
        MoveCrowdHere(HeadingFor(local.y));
    }

    /// <summary>Only a return point turned a quarter exactly is taken for a side road; anything else runs forward.</summary>
    public static MovementController.Direction HeadingFor(float localYaw) => localYaw switch
    {
        90f => MovementController.Direction.Right,
        270f => MovementController.Direction.Left,
        _ => MovementController.Direction.Forward,
    };

    private void MoveCrowdHere(MovementController.Direction heading)
    {
        var angles = transform.eulerAngles;
        var roster = Spawner.I.transform;
        roster.position = transform.position;
        roster.eulerAngles = angles;
        var rig = RoadFollow.Instance;
        if (rig.IsAlive())
        {
            rig!.transform.position = transform.position;
            rig.transform.eulerAngles = angles;
        }
        // The crowd lands in the middle of another road: an edge it leaned on back there holds it no longer.
        var movement = MovementController.I;
        movement.currentDir = heading;
        movement.isLeftWall = false;
        movement.isRightWall = false;
    }
}
