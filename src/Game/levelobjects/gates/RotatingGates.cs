using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Savers;

/// <summary>
/// Two to four gates on a turning hub. A label faces the crowd only on half of each turn, so the flip zone turns
/// a label round when its gate passes: both labels of a two-door hub (they lie on one line), else the passing one.
/// </summary>
public class RotatingGates : LevelObject
{
    public Transform? baseTransform;
    /// <summary>Set in the template.</summary>
    public RotatingGateType rotatingGateType;

    /// <summary>The gates in carousel order, set in the template.</summary>
    public List<Gate> gates = new();

    /// <summary>Shared with the carousel's record, not copied.</summary>
    public List<GateLevelData> gateLevelDatas = new();

    /// <summary>Degrees a second.</summary>
    public float rotateSpeed;

    /// <summary>One entry a gate, in the order of <see cref="gates"/>; none for a gate without a label.</summary>
    public readonly List<Transform?> canvasTrans = new();
    public readonly List<Vector3> cachedRots = new();
    public Vector3 cachedBaseTransRot;

    protected override void Awake()
    {
        rotateSpeed = SpeedFor(rotatingGateType, RemoteConfigData.RotatingGateConfigs);
        canvasTrans.Clear();
        cachedRots.Clear();
        foreach (var gate in gates)
        {
            // A gate without a label keeps its place, so each gate still finds its own label by index.
            var canvas = LabelCanvasOf(gate);
            canvasTrans.Add(canvas);
            cachedRots.Add(canvas != null ? canvas.localEulerAngles : Vector3.zero);
        }
        if (baseTransform.IsAlive()) cachedBaseTransRot = baseTransform!.localEulerAngles;
    }

    /// <summary>
    /// The remote entry for the type; a remote list that leaves the type out falls back to the built-in entry
    /// of that type rather than leaving the hub standing still.
    /// </summary>
    public static float SpeedFor(RotatingGateType type, RotatingGateConfigs? remote)
    {
        var found = remote?.rotatingGateConfigs?.FirstOrDefault(c => c != null && c.rotatingGateType == type);
        if (found != null) return found.rotateSpeed;
        var builtIn = DefaultRemoteConfigData.RotatingGateConfigs?.rotatingGateConfigs?.FirstOrDefault(c => c.rotatingGateType == type);
        if (builtIn != null)
        {
            Log.Warning($"The remote rotating gate list has no {type} entry; the hub turns at the built-in {builtIn.rotateSpeed} degrees a second.");
            return builtIn.rotateSpeed;
        }
        return 0f;
    }

    /// <summary>The object holding the gate's labels, which the flip turns.</summary>
    public static Transform? LabelCanvasOf(Gate gate)
    {
        if (!gate.IsAlive()) return null;
        var text = gate.GetComponentInChildren<WorldText>(true);
        return text != null ? text.transform.parent : null;
    }

    protected override void OnEnable()
    {
        if (baseTransform.IsAlive()) baseTransform!.localEulerAngles = cachedBaseTransRot;
        for (int i = 0; i < canvasTrans.Count && i < cachedRots.Count; i++)
            if (canvasTrans[i].IsAlive()) canvasTrans[i]!.localEulerAngles = cachedRots[i];
    }

    protected override void Update()
    {
        if (!baseTransform.IsAlive()) return;
        var e = baseTransform!.localEulerAngles;
        baseTransform.localEulerAngles = new Vector3(e.x, e.y + rotateSpeed * Time.deltaTime, e.z);
    }

    /// <summary>A two-door hub: both labels turn round.</summary>
    public void Triggered()
    {
        foreach (var canvas in canvasTrans) Flip(canvas);
    }

    /// <summary>A three- or four-door hub: only the passing gate's label turns round.</summary>
    public void TriggeredMultiple(Gate gate)
    {
        int i = gates.IndexOf(gate);
        if (i >= 0 && i < canvasTrans.Count) Flip(canvasTrans[i]);
    }

    private static void Flip(Transform? canvas)
    {
        if (!canvas.IsAlive()) return;
        var e = canvas!.localEulerAngles;
        canvas.localEulerAngles = new Vector3(e.x, e.y + 180f, e.z);
    }

    public List<GateLevelData> GetGateLevelDatas() => gates.Select(g => g.CurrentGateLevelData()).ToList();
}
