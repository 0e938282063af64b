namespace Engine;

/// <summary>
/// Puts an object (and the colliders on it and its children) under physics. A dynamic body falls with gravity,
/// integrates its velocity each physics step and is pushed out of solid colliders it runs into; a kinematic body
/// moves only where it is put (transform, <see cref="position"/> or <see cref="MovePosition"/>) but still raises
/// trigger contacts. The solver is deliberately simple: contacts remove the approaching velocity, apply friction
/// and damp spin, with no rotational response, which is enough for pickups that land and bodies that stand on roads.
/// </summary>
public sealed class Rigidbody : Component
{
    private const float Friction = 0.6f;
    private const float DefaultSpinRadius = 0.5f;

    private float _mass = 1f;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    public float mass { get => _mass; set => _mass = MathF.Max(1e-7f, value); }
    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    public bool useGravity { get; set; } = true;
    /// <summary>Spin is clamped to this many radians per second.</summary>
    public float maxAngularVelocity { get; set; } = 7f;
    public RigidbodyConstraints constraints { get; set; }
    /// <summary>Kinetic energy per unit mass below which a resting body may fall asleep.</summary>
    public float sleepThreshold { get; set; } = 0.005f;

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            pendingVelocity = pendingSpin = Vector3.zero;
            WakeUp();
        }
    }

    /// <summary>Metres per second. Read and written by the game (zeroed when a body should stop).</summary>
    public Vector3 velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            if (value.sqrMagnitude > 0f) WakeUp();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (value.sqrMagnitude > 0f) WakeUp();
        }
    }

    /// <summary>The body's world position; setting it teleports the body.</summary>
    public Vector3 position
    {
        get => transform.position;
        set { transform.position = value; WakeUp(); }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set { transform.rotation = value; WakeUp(); }
    }

    /// <summary>Moves the body to <paramref name="target"/> in the next physics step.</summary>
    public void MovePosition(Vector3 target) { pendingPosition = target; hasPendingPosition = true; WakeUp(); }

    /// <summary>Turns the body to <paramref name="target"/> in the next physics step.</summary>
    public void MoveRotation(Quaternion target) { pendingRotation = target; hasPendingRotation = true; WakeUp(); }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        pendingVelocity += Scaled(force, mode, 1f / _mass);
        WakeUp();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A torque about world axes; the body's spin resistance is estimated from its collider's size.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        pendingSpin += Scaled(torque, mode, 1f / Inertia());
        WakeUp();
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public bool IsSleeping() => sleeping;

    /// <summary>Stops simulating the body until something wakes it (a force, a velocity, a move, losing its support).</summary>
    public void Sleep()
    {
        sleeping = true;
        _velocity = _angularVelocity = Vector3.zero;
        pendingVelocity = pendingSpin = Vector3.zero;
    }

    public void WakeUp()
    {
        sleeping = false;
        restSteps = 0;
    }

    private static Vector3 Scaled(Vector3 v, ForceMode mode, float inverseMass) => mode switch
    {
        ForceMode.Force => v * (inverseMass * Time.fixedDeltaTime),
        ForceMode.Acceleration => v * Time.fixedDeltaTime,
        ForceMode.Impulse => v * inverseMass,
        _ => v,
    };

    private float Inertia()
    {
        float r = DefaultSpinRadius;
        var c = GetComponent<Collider>() ?? GetComponentInChildren<Collider>(true);
        if (c != null)
        {
            var e = c.bounds.extents;
            r = MathF.Max(0.01f, (e.x + e.y + e.z) / 3f);
        }
        return _mass * 0.4f * r * r;
    }

    // ---- World bookkeeping ----

    internal PhysicsWorld? world;
    internal int worldIndex = -1;
    internal Vector3 pendingVelocity, pendingSpin;
    internal Vector3 pendingPosition;
    internal Quaternion pendingRotation;
    internal bool hasPendingPosition, hasPendingRotation;
    internal bool sleeping;
    internal int restSteps;
    internal bool touchedSolid;
    internal int versionAfterStep = -1;
    /// <summary>The solver's slot for the body, valid while <see cref="solveStamp"/> is the solve's own.</summary>
    internal int solveStamp, solveSlot;

    internal float InverseMass => _isKinematic ? 0f : 1f / _mass;

    /// <summary>One physics step of free motion: pending moves, forces, gravity, drag, then the new placement.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        if (_isKinematic && !hasPendingPosition && !hasPendingRotation)
        {
            // A flying projectile's body, moved by its own script: nothing here needs its transform.
            pendingVelocity = pendingSpin = Vector3.zero;
            return;
        }
        var t = transform;
        if (hasPendingPosition) { t.position = pendingPosition; hasPendingPosition = false; }
        if (hasPendingRotation) { t.rotation = pendingRotation; hasPendingRotation = false; }
        if (_isKinematic)
        {
            pendingVelocity = pendingSpin = Vector3.zero;
            return;
        }
        if (sleeping)
        {
            // Someone moved a sleeping body by its transform: it has to find its support again.
            if (t.Version != versionAfterStep) WakeUp();
            else return;
        }

        var v = _velocity + pendingVelocity;
        if (useGravity) v += gravity * dt;
        v *= Mathf.Clamp01(1f - drag * dt);
        v = MaskPosition(v);
        var w = _angularVelocity + pendingSpin;
        w *= Mathf.Clamp01(1f - angularDrag * dt);
        w = MaskRotation(w);
        float spin = w.magnitude;
        if (spin > maxAngularVelocity && spin > 0f) { w *= maxAngularVelocity / spin; spin = maxAngularVelocity; }
        pendingVelocity = pendingSpin = Vector3.zero;
        _velocity = v;
        _angularVelocity = w;

        if (v.sqrMagnitude > 0f) t.position += v * dt;
        if (spin > 1e-6f) t.rotation = Quaternion.AngleAxis(spin * dt * Mathf.Rad2Deg, w / spin) * t.rotation;
    }

    internal Vector3 MaskPosition(Vector3 v) => MaskPosition(v, constraints);

    internal static Vector3 MaskPosition(Vector3 v, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezePosition) == 0) return v;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.x = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.z = 0f;
        return v;
    }

    private Vector3 MaskRotation(Vector3 w)
    {
        var c = constraints;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.x = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.z = 0f;
        return w;
    }

    /// <summary>Pushes the body out of a solid by <paramref name="delta"/> (frozen axes stay put).</summary>
    internal void Push(Vector3 delta)
    {
        delta = MaskPosition(delta);
        if (delta.sqrMagnitude > 0f) transform.position += delta;
    }

    /// <summary>Contact response: removes the approaching part of the velocity, then friction and spin damping.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void ApplyContactVelocity(Vector3 deltaV, Vector3 normal)
        => ApplyContactVelocity(ref _velocity, ref _angularVelocity, constraints, deltaV, normal);

    /// <summary>The contact response on a body's velocities held elsewhere (the solver keeps them in its own rows).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static void ApplyContactVelocity(ref Vector3 velocity, ref Vector3 angularVelocity, RigidbodyConstraints constraints, Vector3 deltaV, Vector3 normal)
    {
        var v = MaskPosition(velocity + deltaV, constraints);
        float vn = Vector3.Dot(v, normal);
        var vt = v - normal * vn;
        float slide = vt.magnitude;
        float stop = Friction * deltaV.magnitude;
        if (slide > 0f) v -= vt * (MathF.Min(slide, stop) / slide);
        velocity = v;
        angularVelocity *= 0.9f;
    }

    /// <summary>The velocities the solver worked out for the body, handed back once its passes are done.</summary>
    internal void TakeSolvedVelocities(Vector3 v, Vector3 w)
    {
        _velocity = v;
        _angularVelocity = w;
    }

    internal void AfterStep(int version)
    {
        versionAfterStep = version;
        if (_isKinematic) { touchedSolid = false; return; }
        float energy = 0.5f * (_velocity.sqrMagnitude + _angularVelocity.sqrMagnitude * 0.1f);
        if (sleeping)
        {
            if (!touchedSolid) WakeUp();
        }
        else if (touchedSolid && energy < sleepThreshold)
        {
            if (++restSteps >= 25) Sleep();
        }
        else restSteps = 0;
        touchedSolid = false;
    }

    internal override void OnActiveStateChangedInternal()
    {
        bool wanted = IsAttached && !destroyed && gameObject.activeInHierarchy;
        if (wanted && world == null) EngineRuntime.Current?.GetSystem<PhysicsWorld>().RegisterBody(this);
        else if (!wanted && world != null) world.UnregisterBody(this);
    }

    internal override void OnDestroyInternal() => world?.UnregisterBody(this);

    internal override void OnClonedInternal()
    {
        world = null;
        worldIndex = -1;
        hasPendingPosition = hasPendingRotation = false;
        sleeping = false;
        restSteps = 0;
        touchedSolid = false;
        versionAfterStep = -1;
    }
}
