namespace Engine;

/// <summary>
/// Base of the box, sphere and capsule colliders. A collider takes part in physics (contacts, queries) only while
/// it is enabled and its object is active in the hierarchy; switching either off ends its contacts, and the other
/// side gets its exit message in the next physics step. Its layer and tag are its object's.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;

    /// <summary>Whether the collider takes part in physics. The game also uses it as a trigger's armed flag.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshRegistration();
        }
    }

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The world-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            EnsureShape();
            return aabb;
        }
    }

    /// <summary>The rigid body on this object or the nearest parent that has one; null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => IsAttached ? FindBody() : null;

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        EnsureShape();
        return ShapeMath.ClosestPoint(shape, position);
    }

    /// <summary>The point of <see cref="bounds"/> nearest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => bounds.ClosestPoint(position);

    /// <summary>The shape in world space, from the transform and the collider's own values.</summary>
    internal WorldShape ComputeShape(Transform t) => ComputeShape(t.position, t.rotation, t.lossyScale);

    /// <summary>The shape the collider has when its object stands at this world placement.</summary>
    internal abstract WorldShape ComputeShape(Vector3 position, Quaternion rotation, Vector3 lossyScale);

    /// <summary>The shape's centre in the object's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>A local point in world space, worked out exactly as the transform does it.</summary>
    internal static Vector3 PointAt(Vector3 position, Quaternion rotation, Vector3 lossyScale, Vector3 local)
        => position + rotation * Vector3.Scale(lossyScale, local);

    /// <summary>Size, radius or centre changed: the world shape is recomputed before its next use.</summary>
    protected void MarkShapeDirty() => shapeDirty = true;

    // ---- World bookkeeping (owned by PhysicsWorld and the broad phase) ----

    internal PhysicsWorld? world;
    internal int worldIndex = -1;
    /// <summary>Bumped each time the collider leaves the world, so a contact from before is never mistaken for a later one.</summary>
    internal int epoch;
    internal GameObject? go;
    internal Transform? tf;

    internal WorldShape shape;
    internal Bounds aabb;
    internal bool shapeDirty = true;
    internal int syncedVersion;
    internal int shapeRevision;
    internal int gridRevision = -1;

    internal Rigidbody? body;
    internal int bodyVersion = -1;

    internal bool hasBodyInGrid;
    /// <summary>The solver's slot for the collider, valid while <see cref="solveStamp"/> is the solve's own.</summary>
    internal int solveStamp, solveSlot;

    /// <summary>Recomputes the world shape when the transform or the collider's values changed since last time.</summary>
    internal void EnsureShape()
    {
        var t = tf ?? transform;
        int v = t.Version;
        if (!shapeDirty && v == syncedVersion && shapeRevision != 0) return;
        syncedVersion = v;
        shapeDirty = false;
        shape = ComputeShape(t);
        aabb = shape.ComputeBounds();
        shapeRevision++;
    }

    /// <summary>Takes a shape worked out for the transform as it now stands, as <see cref="EnsureShape"/> would have.</summary>
    internal void TakeShape(in WorldShape s)
    {
        syncedVersion = (tf ?? transform).Version;
        shapeDirty = false;
        shape = s;
        aabb = s.ComputeBounds();
        shapeRevision++;
    }

    internal Rigidbody? FindBody()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var b = t.gameObject.GetComponent<Rigidbody>();
            if (b != null) return b;
        }
        return null;
    }

    internal override void OnActiveStateChangedInternal() => RefreshRegistration();

    internal override void OnDestroyInternal() => world?.Unregister(this);

    internal override void OnClonedInternal()
    {
        world = null;
        worldIndex = -1;
        go = null;
        tf = null;
        body = null;
        bodyVersion = -1;
        shapeDirty = true;
        shapeRevision = 0;
        gridRevision = -1;
        hasBodyInGrid = false;
    }

    private void RefreshRegistration()
    {
        bool wanted = _enabled && IsAttached && !destroyed && gameObject.activeInHierarchy;
        if (wanted && world == null)
        {
            var engine = EngineRuntime.Current;
            engine?.GetSystem<PhysicsWorld>().Register(this);
        }
        else if (!wanted && world != null)
        {
            world.Unregister(this);
        }
    }
}
