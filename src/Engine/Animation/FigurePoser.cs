namespace Engine;

/// <summary>
/// Poses a figure made of shapes (a stickman or an enemy: head, body, arms, legs and a weapon) from its animator's
/// state every frame, so a player can tell at a glance who runs, shoots, throws, jumps, falls, dies, cheers or
/// dances. Limbs are found by name under the poser's object unless set: "Head", "Body", "ArmL", "ArmR", "LegL",
/// "LegR" (also "LeftArm", "Arm_L" and the like) and "Model" as the pivot that whole-body moves (toppling over,
/// hopping) turn, so the object's own transform stays the game's to move. Without a pivot the whole-body moves
/// turn the parts about the object's origin (the feet) instead. A cross-fade blends the two poses.
/// </summary>
public sealed class FigurePoser : Behaviour
{
    private readonly Transform?[] _limbs = new Transform?[(int)Limb.Count];
    private readonly Quaternion[] _rest = new Quaternion[(int)Limb.Count];
    private readonly Vector3[] _restPosition = new Vector3[(int)Limb.Count];
    private Vector3 _pivotRestPosition;
    private bool _bound;
    // What each limb was last given and what it then held: most limbs of most poses keep still from one frame to
    // the next (a thrower's legs, a shooter's arms), and a limb given the same angles while it still holds what it
    // was given last would end up exactly as it is, so it is left alone and not marked moved.
    private readonly LimbWrite[] _written = new LimbWrite[(int)Limb.Count];

    private struct LimbWrite
    {
        public bool known;
        public Vector3 euler, pivotEuler;
        public float lift;
        public Vector3 position;
        public Quaternion rotation;
    }

    public enum Limb { Pivot, Head, Body, ArmL, ArmR, LegL, LegR, Count }

    /// <summary>The animator read; the one on this object or above it when not set.</summary>
    public Animator? animator { get; set; }

    /// <summary>Poses to use for particular states, before the state's tag and name are looked at.</summary>
    public Dictionary<string, FigurePose> statePoses => _statePoses;
    private Dictionary<string, FigurePose> _statePoses = new();

    /// <summary>The layer whose state drives the pose.</summary>
    public int layer { get; set; }

    /// <summary>The pose shown (the current state's, or the faded-into state's once the fade is past half).</summary>
    public FigurePose CurrentPose { get; private set; }

    /// <summary>Sets a limb explicitly (call <see cref="Rebind"/> after replacing several).</summary>
    public void SetLimb(Limb limb, Transform? t)
    {
        _limbs[(int)limb] = t;
        if (t != null) { _rest[(int)limb] = t.localRotation; _restPosition[(int)limb] = t.localPosition; }
        if (limb == Limb.Pivot && t != null) _pivotRestPosition = t.localPosition;
        _bound = true;
        Array.Clear(_written);
    }

    public Transform? GetLimb(Limb limb) { EnsureBound(); return _limbs[(int)limb]; }

    /// <summary>Finds the limbs again by name and takes their present rotations as the rest pose.</summary>
    public void Rebind()
    {
        for (int i = 0; i < _limbs.Length; i++) _limbs[i] = null;
        Find(Limb.Pivot, "model", "figure", "rig", "pivot");
        Find(Limb.Head, "head");
        Find(Limb.Body, "body", "torso", "chest");
        Find(Limb.ArmL, "arml", "leftarm", "arm_l", "arm.l", "larm");
        Find(Limb.ArmR, "armr", "rightarm", "arm_r", "arm.r", "rarm");
        Find(Limb.LegL, "legl", "leftleg", "leg_l", "leg.l", "lleg");
        Find(Limb.LegR, "legr", "rightleg", "leg_r", "leg.r", "rleg");
        for (int i = 0; i < _limbs.Length; i++) if (_limbs[i] is { } t) { _rest[i] = t.localRotation; _restPosition[i] = t.localPosition; }
        if (_limbs[(int)Limb.Pivot] is { } p) _pivotRestPosition = p.localPosition;
        _bound = true;
        Array.Clear(_written);
    }

    private void Find(Limb limb, params string[] names)
    {
        var found = FindBelow(transform, names);
        _limbs[(int)limb] = found;
    }

    private static Transform? FindBelow(Transform root, string[] names)
    {
        foreach (var child in root.children)
            if (NamedAs(child.gameObject.name, names)) return child;
        foreach (var child in root.children)
        {
            var deeper = FindBelow(child, names);
            if (deeper != null) return deeper;
        }
        return null;
    }

    // Its lower-case form is one of the names (given in lower case). Posed figures rebind often: an ASCII name is
    // compared as it stands rather than lowered into a new string.
    private static bool NamedAs(string name, string[] names)
    {
        if (!System.Text.Ascii.IsValid(name)) return names.Contains(name.ToLowerInvariant());
        foreach (var n in names)
        {
            if (System.Text.Ascii.IsValid(n) && !HasUpper(n))
            {
                if (string.Equals(name, n, StringComparison.OrdinalIgnoreCase)) return true;
            }
            else if (n == name.ToLowerInvariant()) return true;
        }
        return false;
    }

    private static bool HasUpper(string s)
    {
        foreach (char c in s) if (c is >= 'A' and <= 'Z') return true;
        return false;
    }

    private void EnsureBound()
    {
        if (!_bound) Rebind();
    }

    protected override void LateUpdate() => Pose();

    /// <summary>Applies the pose for the animator's present state now.</summary>
    public void Pose()
    {
        EnsureBound();
        var anim = animator;
        if (!anim.IsAlive()) animator = anim = GetComponent<Animator>() ?? GetComponentInParent<Animator>();
        LimbAngles angles;
        if (anim == null || !anim.isInitialized)
        {
            CurrentPose = FigurePose.Idle;
            angles = FigurePoses.Evaluate(FigurePose.Idle, Time.time * 0.5f, loop: true);
        }
        else
        {
            var (cur, phase, next, nextPhase, blend) = anim.SamplePose(layer);
            var curPose = PoseOf(cur);
            angles = FigurePoses.Evaluate(curPose, phase, cur?.loop ?? true);
            CurrentPose = curPose;
            if (next != null)
            {
                var nextPose = PoseOf(next);
                var b = FigurePoses.Evaluate(nextPose, nextPhase, next.loop);
                angles = LimbAngles.Lerp(angles, b, blend);
                if (blend >= 0.5f) CurrentPose = nextPose;
            }
        }
        Apply(angles);
    }

    private FigurePose PoseOf(AnimatorState? s)
        => s != null && _statePoses.Count > 0 && _statePoses.TryGetValue(s.name, out var p) ? p : FigurePoses.FromState(s);

    private void Apply(in LimbAngles a)
    {
        bool pivoted = _limbs[(int)Limb.Pivot] is { } pivot && pivot.IsAlive();
        if (pivoted)
        {
            var t = _limbs[(int)Limb.Pivot]!;
            ref var w = ref _written[(int)Limb.Pivot];
            var position = _pivotRestPosition + new Vector3(0, a.pivotLift, 0);
            if (!Holds(in w, t, a.pivotEuler, a.pivotEuler, 0f, position, true))
                t.SetLocalPositionAndRotation(position, _rest[(int)Limb.Pivot] * LimbTurn(a.pivotEuler));
            else if (!Same(t.localPosition, position))
                t.localPosition = position; // only the hop changed: the turn would come out as it stands
            Remember(ref w, t, a.pivotEuler, a.pivotEuler, 0f);
        }
        Set(Limb.Head, a.head, in a, pivoted);
        Set(Limb.Body, a.body, in a, pivoted);
        Set(Limb.ArmL, a.armL, in a, pivoted);
        Set(Limb.ArmR, a.armR, in a, pivoted);
        Set(Limb.LegL, a.legL, in a, pivoted);
        Set(Limb.LegR, a.legR, in a, pivoted);
    }

    private void Set(Limb limb, Vector3 euler, in LimbAngles a, bool pivoted)
    {
        var t = _limbs[(int)limb];
        if (t == null || !t.IsAlive()) return;
        int i = (int)limb;
        ref var w = ref _written[i];
        // Set only the turn under a pivot (even one that is gone); else the whole-body move goes into each limb.
        bool turnOnly = _limbs[(int)Limb.Pivot] != null;
        var pivotEuler = pivoted ? Vector3.zero : a.pivotEuler;
        float lift = pivoted ? 0f : a.pivotLift;
        if (Holds(in w, t, euler, pivotEuler, lift, t.localPosition, turnOnly)) return;
        var whole = pivoted ? Quaternion.identity : LimbTurn(a.pivotEuler);
        var rotation = whole * _rest[i] * LimbTurn(euler);
        if (turnOnly) t.localRotation = rotation;
        else t.SetLocalPositionAndRotation(whole * _restPosition[i] + new Vector3(0, lift, 0), rotation);
        Remember(ref w, t, euler, pivotEuler, lift);
    }

    /// <summary>Whether the limb was given these very angles last and still holds what it then got.</summary>
    private static bool Holds(in LimbWrite w, Transform t, Vector3 euler, Vector3 pivotEuler, float lift, Vector3 position, bool turnOnly)
        => w.known && Same(w.euler, euler) && Same(w.pivotEuler, pivotEuler) && Same(w.lift, lift)
            && Same(w.rotation, t.localRotation) && (turnOnly || Same(w.position, position));

    private static void Remember(ref LimbWrite w, Transform t, Vector3 euler, Vector3 pivotEuler, float lift)
    {
        w.known = true;
        w.euler = euler;
        w.pivotEuler = pivotEuler;
        w.lift = lift;
        w.position = t.localPosition;
        w.rotation = t.localRotation;
    }

    // Bit for bit: a zero's sign or a NaN must count as a change, as either can change what the turn works out to.
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    private static bool Same(Vector3 a, Vector3 b) => Same(a.x, b.x) && Same(a.y, b.y) && Same(a.z, b.z);
    private static bool Same(Quaternion a, Quaternion b) => Same(a.x, b.x) && Same(a.y, b.y) && Same(a.z, b.z) && Same(a.w, b.w);

    /// <summary>
    /// <see cref="Quaternion.Euler(Vector3)"/> to the last bit, for the seven turns of every figure of every frame:
    /// its three axes are unit already, so they need no normalising, and most limb angles are zero on two axes,
    /// whose sine and cosine need no working out (the sine keeps the zero's sign, as the library's does).
    /// </summary>
    internal static Quaternion LimbTurn(Vector3 euler)
    {
        HalfTurn(euler.x, out float sx, out float cx);
        HalfTurn(euler.y, out float sy, out float cy);
        HalfTurn(euler.z, out float sz, out float cz);
        var qx = new Quaternion(sx, 0f * sx, 0f * sx, cx);
        var qy = new Quaternion(0f * sy, sy, 0f * sy, cy);
        var qz = new Quaternion(0f * sz, 0f * sz, sz, cz);
        return qy * qx * qz;
    }

    private static void HalfTurn(float degrees, out float sin, out float cos)
    {
        float half = degrees * Mathf.Deg2Rad * 0.5f;
        if (half == 0f) { sin = half; cos = 1f; return; }
        sin = MathF.Sin(half);
        cos = MathF.Cos(half);
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        // The copy's limbs are its own children: find them again on first use. The arrays are still the
        // original's here (the copier replaces them afterwards), so they are left alone.
        _bound = false;
        _statePoses = new Dictionary<string, FigurePose>(_statePoses);
    }
}
