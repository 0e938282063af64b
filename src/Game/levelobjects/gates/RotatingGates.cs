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

    /// <summary>From the post to the farthest tip of a wing, across the ground.</summary>
    public float Reach
    {
        get
        {
            var post = PostPosition;
            float reach = 0f;
            foreach (var gate in gates)
            {
                if (!gate.IsAlive()) continue;
                var offset = gate.transform.position - post;
                offset.y = 0f;
                reach = Math.Max(reach, offset.magnitude + Game.Content.GateTemplate.Width / 2f * gate.transform.lossyScale.x);
            }
            return reach;
        }
    }

    private Vector3 PostPosition => baseTransform.IsAlive() ? baseTransform!.position : transform.position;

    /// <summary>How far past a wing's tip a revived crowd is put down: its trigger box reaches about this far round it.</summary>
    public const float CrowdClearance = 1.5f;

    /// <summary>
    /// A crowd revived where a hub emptied it stands in the hub's sweep, and the next harmful wing would empty it
    /// again at once: it is moved on along its heading until it is clear of the wings. Whether it moved.
    /// </summary>
    public static bool MoveClearOfHubs(Transform crowd)
    {
        foreach (var hub in FindObjectsOfType<RotatingGates>())
        {
            if (!hub.gameObject.activeInHierarchy) continue;
            var offset = crowd.position - hub.PostPosition;
            offset.y = 0f;
            float clear = hub.Reach + CrowdClearance;
            if (offset.magnitude >= clear) continue;
            float along = Vector3.Dot(offset, crowd.forward);
            float across = Vector3.Dot(offset, crowd.right);
            // Past the post, far enough that no wing tip reaches the crowd where it stands across the road.
            float ahead = MathF.Sqrt(Math.Max(0f, clear * clear - across * across));
            crowd.position += crowd.forward * (ahead - along);
            return true;
        }
        return false;
    }

    public List<GateLevelData> GetGateLevelDatas() => gates.Select(g => g.CurrentGateLevelData()).ToList();
}
