namespace Engine;

public enum NavMeshPathStatus { PathComplete, PathPartial, PathInvalid }

/// <summary>
/// Walks its object over the walkable area to a destination: it speeds up at <see cref="acceleration"/> to
/// <see cref="speed"/>, turns at <see cref="angularSpeed"/>, slows down to stop <see cref="stoppingDistance"/>
/// short of the destination and keeps its feet on the ground's height. It has to stand on the walkable area
/// (<see cref="isOnNavMesh"/>) to take a destination; it looks for the area again when enabled, warped or after
/// a rebuild. Disabling it drops its path.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private const float PlaceRadius = 2f;
    private const float DestinationRadius = 5f;

    private List<Vector3>? _corners;
    private int _corner;
    private Vector3 _destination;
    private Vector3 _velocity;
    private bool _onMesh;
    private int _meshVersion = -1;
    private bool _warnedOff;

    public float speed { get; set; } = 3.5f;
    public float acceleration { get; set; } = 8f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed { get; set; } = 120f;
    public float stoppingDistance { get; set; }
    public bool autoBraking { get; set; } = true;
    public bool updatePosition { get; set; } = true;
    public bool updateRotation { get; set; } = true;
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;
    public float baseOffset { get; set; }
    public int areaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>While set the agent stands still but keeps its path.</summary>
    public bool isStopped { get; set; }

    public bool isOnNavMesh => _onMesh && isActiveAndEnabled;
    public bool hasPath => _corners != null;
    public bool pathPending => false;
    public NavMeshPathStatus pathStatus { get; private set; } = NavMeshPathStatus.PathInvalid;
    public Vector3 velocity { get => _velocity; set => _velocity = value; }
    public Vector3 desiredVelocity { get; private set; }
    public Vector3 nextPosition => transform.position;

    /// <summary>The point it heads for (where the last accepted destination landed on the walkable area).</summary>
    public Vector3 destination
    {
        get => hasPath ? _destination : transform.position;
        set => SetDestination(value);
    }

    public Vector3 steeringTarget => _corners != null && _corner < _corners.Count ? _corners[_corner] : transform.position;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float remainingDistance
    {
        get
        {
            if (_corners == null) return 0f;
            float d = 0f;
            var p = transform.position;
            for (int i = _corner; i < _corners.Count; i++) { d += Flat(_corners[i] - p); p = _corners[i]; }
            return d;
        }
    }

    /// <summary>Finds a path to <paramref name="target"/>; false (path kept as it was) when off the area or no walkable point is near the target.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled) return false;
        RefreshPlacement();
        if (!_onMesh)
        {
            if (!_warnedOff) { _warnedOff = true; Log.Warning($"NavAgent on '{gameObject.name}' is not on the walkable area; destination ignored."); }
            return false;
        }
        var grid = NavigationSystem.CurrentGrid!;
        if (!grid.Sample(target, DestinationRadius, areaMask, out var end, out _)) return false;
        if (!grid.Sample(transform.position, PlaceRadius, areaMask, out var start, out _)) { _onMesh = false; return false; }
        var corners = grid.FindPath(start, end, areaMask, out bool partial);
        _corners = corners;
        _corner = corners.Count > 1 ? 1 : 0;
        _destination = end;
        pathStatus = partial ? NavMeshPathStatus.PathPartial : NavMeshPathStatus.PathComplete;
        return true;
    }

    public void ResetPath()
    {
        _corners = null;
        pathStatus = NavMeshPathStatus.PathInvalid;
    }

    public void Stop() => isStopped = true;
    public void Resume() => isStopped = false;

    /// <summary>Moves the agent to the walkable point nearest <paramref name="position"/> at once; false when there is none.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        _velocity = Vector3.zero;
        var grid = NavigationSystem.CurrentGrid;
        if (grid != null && grid.Sample(position, PlaceRadius, areaMask, out var p, out _))
        {
            transform.position = p + new Vector3(0, baseOffset, 0);
            _onMesh = true;
            _meshVersion = EngineRuntime.Require.GetSystem<NavigationSystem>().Version;
            return true;
        }
        transform.position = position;
        _onMesh = false;
        return false;
    }

    /// <summary>Moves by an offset along the ground, staying on the walkable area.</summary>
    public void Move(Vector3 offset)
    {
        if (!isOnNavMesh) return;
        var grid = NavigationSystem.CurrentGrid!;
        var from = transform.position;
        transform.position = Constrain(grid, from, from + offset);
    }

    protected override void OnEnable()
    {
        _meshVersion = -1;
        RefreshPlacement();
    }

    protected override void OnDisable()
    {
        ResetPath();
        _velocity = Vector3.zero;
        desiredVelocity = Vector3.zero;
        _onMesh = false;
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        _corners = null;
        _onMesh = false;
        _meshVersion = -1;
    }

    /// <summary>Looks for the walkable area under the agent when it has not yet, or the area was rebuilt.</summary>
    private void RefreshPlacement()
    {
        var nav = EngineRuntime.Require.GetSystem<NavigationSystem>();
        if (_meshVersion == nav.Version) return;
        _meshVersion = nav.Version;
        if (nav.Grid.Sample(transform.position - new Vector3(0, baseOffset, 0), PlaceRadius, areaMask, out var p, out _))
        {
            _onMesh = true;
            _warnedOff = false;
            if (updatePosition) transform.position = p + new Vector3(0, baseOffset, 0);
        }
        else
        {
            _onMesh = false;
            ResetPath();
        }
    }

    protected override void Update()
    {
        RefreshPlacement();
        if (!_onMesh) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        var grid = NavigationSystem.CurrentGrid!;
        var pos = transform.position - new Vector3(0, baseOffset, 0);

        var desired = Vector3.zero;
        if (_corners != null && !isStopped)
        {
            float remaining = remainingDistance;
            if (remaining <= MathF.Max(stoppingDistance, 0.001f))
            {
                if (stoppingDistance <= 0.001f && _corners.Count > 0) pos = Constrain(grid, pos, _corners[^1]);
                Arrive();
            }
            else
            {
                while (_corner < _corners.Count - 1 && Flat(_corners[_corner] - pos) < 0.05f) _corner++;
                var to = _corners[_corner] - pos;
                to.y = 0f;
                float target = speed;
                if (autoBraking) target = MathF.Min(target, MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * (remaining - stoppingDistance)));
                if (to.sqrMagnitude > 1e-8f) desired = to.normalized * target;
            }
        }
        desiredVelocity = desired;
        _velocity = isStopped ? Vector3.zero : Vector3.MoveTowards(_velocity, desired, MathF.Max(acceleration, 0f) * dt);

        if (_velocity.sqrMagnitude > 0f)
        {
            var step = _velocity * dt;
            // Never step past the corner being walked to, or the agent would circle it.
            if (_corners != null && _corner < _corners.Count)
            {
                float left = Flat(_corners[_corner] - pos);
                if (step.magnitude > left && _corner == _corners.Count - 1) step = step.normalized * left;
            }
            var moved = Constrain(grid, pos, pos + step);
            if (Flat(moved - pos) < step.magnitude * 0.25f) _velocity = (moved - pos) / dt;
            pos = moved;
        }
        if (updatePosition) transform.position = pos + new Vector3(0, baseOffset, 0);
        if (updateRotation)
        {
            var flat = new Vector3(_velocity.x, 0, _velocity.z);
            if (flat.sqrMagnitude > 0.01f)
                transform.rotation = Quaternion.RotateTowards(transform.rotation, Quaternion.LookRotation(flat), angularSpeed * dt);
        }
    }

    private void Arrive()
    {
        _corners = null;
        _velocity = Vector3.zero;
    }

    /// <summary>Where a walk from a towards b ends on walkable ground: all the way, sliding along one axis, or not at all.</summary>
    private Vector3 Constrain(NavGrid grid, Vector3 a, Vector3 b)
    {
        if (TryStand(grid, a, b, out var p)) return p;
        if (TryStand(grid, a, new Vector3(b.x, b.y, a.z), out p)) return p;
        if (TryStand(grid, a, new Vector3(a.x, b.y, b.z), out p)) return p;
        return a;
    }

    private bool TryStand(NavGrid grid, Vector3 from, Vector3 to, out Vector3 p)
    {
        if (grid.SurfaceAt(to.x, to.z, areaMask, out p, out _) && MathF.Abs(p.y - from.y) <= grid.MaxClimb) return true;
        p = default;
        return false;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.x * v.x + v.z * v.z);
}
