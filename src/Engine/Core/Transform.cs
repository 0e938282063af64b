using System.Collections;

namespace Engine;

/// <summary>
/// Position, rotation and scale in a parent-child hierarchy. World values are cached and recomputed lazily after a
/// change anywhere above, so reading thousands of crowd members' positions each frame stays cheap.
/// </summary>
/// <remarks>
/// A change only stamps the transform that changed, from one clock every transform shares; a transform learns that
/// something above it moved when it is next read, by comparing its parent's stamp with its own. Moving the crowd's
/// root so costs the same as moving a lone box, however many shapes (most of them hidden) hang below it.
/// </remarks>
public sealed class Transform : Component, IEnumerable<Transform>
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.identity;
    private Vector3 _localScale = Vector3.one;
    private Transform? _parent;
    internal readonly List<Transform> children = new();
    /// <summary>
    /// The children whose own active flag is on, in sibling order: switching this object on or off changes only
    /// them, so the walk passes by the rest (a crowd member's other ages' weapons) without reading them.
    /// </summary>
    internal readonly List<Transform> activeChildren = new();
    /// <summary>Grows along the parent's children (renumbered when the order is set by hand): where this child stands, found by halving.</summary>
    internal long siblingKey;

    private bool _worldDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.identity;
    private Vector3 _lossyScale = Vector3.one;

    // Counts every change of any transform; a long, as a busy scene would wear an int out within minutes.
    private static long s_clock;
    // The newest change, here or above, that this transform has taken account of.
    private long _stamp;
    // The clock when the chain above was last compared; while nothing anywhere changed since, there is nothing to learn.
    private long _checkedAt = -1;
    private int _version;
    private bool _hasChanged = true;

    /// <summary>Differs from any earlier reading once this transform's world placement changed (renderers and physics use it as a cheap dirty test).</summary>
    public int Version { get { Sync(); return _version; } }

    /// <summary>Whether the transform moved since the flag was last cleared by game code (the physics world reads Version instead and leaves this alone).</summary>
    public bool hasChanged
    {
        get { Sync(); return _hasChanged; }
        set { Sync(); _hasChanged = value; }
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index)
    {
        if (index < 0 || index >= children.Count) throw new ArgumentOutOfRangeException(nameof(index), $"Transform child out of bounds: {index} of {children.Count}");
        return children[index];
    }

    public IEnumerator<Transform> GetEnumerator() => children.ToList().GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // ---- Local placement ----

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => _localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    // ---- World placement ----

    public Vector3 position
    {
        get { UpdateWorld(); return _worldPosition; }
        set { _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value); MarkDirty(); }
    }

    public Quaternion rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        set
        {
            _localRotation = Quaternion.Normalize(_parent == null ? value : Quaternion.Inverse(_parent.rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    public Vector3 lossyScale { get { UpdateWorld(); return _lossyScale; } }

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) { position = pos; rotation = rot; }
    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot) { _localPosition = pos; _localRotation = Quaternion.Normalize(rot); MarkDirty(); }
    public void GetPositionAndRotation(out Vector3 pos, out Quaternion rot) { pos = position; rot = rotation; }

    public Vector3 TransformPoint(Vector3 p)
    {
        UpdateWorld();
        return _worldPosition + _worldRotation * Vector3.Scale(_lossyScale, p);
    }

    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        UpdateWorld();
        Vector3 local = Quaternion.Inverse(_worldRotation) * (p - _worldPosition);
        return new Vector3(SafeDiv(local.x, _lossyScale.x), SafeDiv(local.y, _lossyScale.y), SafeDiv(local.z, _lossyScale.z));
    }

    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;
    public Vector3 TransformVector(Vector3 v) { UpdateWorld(); return _worldRotation * Vector3.Scale(_lossyScale, v); }
    public Vector3 InverseTransformVector(Vector3 v)
    {
        UpdateWorld();
        Vector3 l = Quaternion.Inverse(_worldRotation) * v;
        return new Vector3(SafeDiv(l.x, _lossyScale.x), SafeDiv(l.y, _lossyScale.y), SafeDiv(l.z, _lossyScale.z));
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.World) position += translation;
        else position += TransformDirection(translation);
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = _localRotation * Quaternion.AngleAxis(angle, axis);
        else rotation = Quaternion.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);
    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 dir = worldPosition - position;
        if (dir.sqrMagnitude < 1E-12f) return;
        rotation = Quaternion.LookRotation(dir, worldUp);
    }

    // ---- Hierarchy ----

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves this transform under <paramref name="newParent"/>, keeping its world placement or its local values.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {name} under its own descendant.");

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var go = gameObject;
        if (_parent != null) _parent.RemoveChild(this);
        else go.sceneInternal?.RemoveRoot(go);

        _parent = newParent;
        if (newParent != null)
        {
            newParent.AddChild(this);
            go.sceneInternal = null;
        }
        else
        {
            var scene = EngineRuntime.Current?.Scenes.SceneForNewObjects;
            go.sceneInternal = scene;
            scene?.AddRoot(go);
        }

        if (worldPositionStays)
        {
            _localPosition = newParent == null ? wp : newParent.InverseTransformPoint(wp);
            _localRotation = Quaternion.Normalize(newParent == null ? wr : Quaternion.Inverse(newParent.rotation) * wr);
            if (newParent == null) _localScale = ws;
            else
            {
                var ps = newParent.lossyScale;
                _localScale = new Vector3(SafeDiv(ws.x, ps.x), SafeDiv(ws.y, ps.y), SafeDiv(ws.z, ps.z));
            }
        }
        MarkDirty();
        EngineRuntime.Current?.Lifecycle.RefreshActive(go);
    }

    public int GetSiblingIndex()
    {
        if (_parent != null) return Place(_parent.children, this);
        return gameObject.sceneInternal?.RootIndex(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent != null)
        {
            var list = _parent.children;
            list.RemoveAt(Place(list, this));
            list.Insert(Mathf.Clamp(index, 0, list.Count), this);
            _parent.Renumber();
        }
        else gameObject.sceneInternal?.SetRootIndex(gameObject, index);
        EngineRuntime.Current?.NotifyHierarchyOrderChanged();
    }

    // ---- The children lists ----

    private void AddChild(Transform child)
    {
        child.siblingKey = children.Count == 0 ? 1 : children[^1].siblingKey + 1;
        children.Add(child);
        if (child.gameObject.activeSelf) activeChildren.Add(child);
    }

    /// <summary>Takes a child out; a crowd's men leave the roster one by one, and none of them is looked for by a pass over the others.</summary>
    internal void RemoveChild(Transform child)
    {
        int at = Place(children, child);
        if (at < 0) return;
        children.RemoveAt(at);
        int active = Place(activeChildren, child);
        if (active >= 0) activeChildren.RemoveAt(active);
    }

    /// <summary>Keeps <see cref="activeChildren"/> in line after a child's own active flag changed.</summary>
    internal void ChildActiveSelfChanged(Transform child, bool active)
    {
        int at = Place(activeChildren, child);
        if (active)
        {
            if (at >= 0) return;
            activeChildren.Insert(~at, child);
        }
        else if (at >= 0) activeChildren.RemoveAt(at);
    }

    /// <summary>
    /// Where <paramref name="child"/> stands in a list ordered by sibling key; if it is not there, the complement of
    /// the place it would go.
    /// </summary>
    private static int Place(List<Transform> list, Transform child)
    {
        long key = child.siblingKey;
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long k = list[mid].siblingKey;
            if (k == key) return ReferenceEquals(list[mid], child) ? mid : list.IndexOf(child);
            if (k < key) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    private void Renumber()
    {
        activeChildren.Clear();
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            c.siblingKey = i + 1;
            if (c.gameObject.activeSelf) activeChildren.Add(c);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>A direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children) if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public void DetachChildren()
    {
        foreach (var c in children.ToList()) c.SetParent(null, true);
    }

    /// <summary>Local-to-world matrix (column vectors; translation in M41..M43 in System.Numerics' row layout).</summary>
    public System.Numerics.Matrix4x4 localToWorldMatrix
    {
        get
        {
            UpdateWorld();
            // Scale x rotation x translation, written out: the products of the three matrices only ever add zeros,
            // so this is the same matrix without two full multiplications for every moved shape of every frame.
            var m = System.Numerics.Matrix4x4.CreateFromQuaternion(_worldRotation.ToNumerics());
            float sx = _lossyScale.x, sy = _lossyScale.y, sz = _lossyScale.z;
            m.M11 *= sx; m.M12 *= sx; m.M13 *= sx;
            m.M21 *= sy; m.M22 *= sy; m.M23 *= sy;
            m.M31 *= sz; m.M32 *= sz; m.M33 *= sz;
            m.M41 = _worldPosition.x; m.M42 = _worldPosition.y; m.M43 = _worldPosition.z;
            return m;
        }
    }

    private void MarkDirty()
    {
        _stamp = ++s_clock;
        _worldDirty = true;
        _version++;
        _hasChanged = true;
    }

    /// <summary>Takes account of changes above since this transform was last read.</summary>
    private void Sync()
    {
        if (_checkedAt == s_clock) return;
        var p = _parent;
        if (p != null)
        {
            p.Sync();
            if (p._stamp > _stamp)
            {
                _stamp = p._stamp;
                _worldDirty = true;
                _version++;
                _hasChanged = true;
            }
        }
        _checkedAt = s_clock;
    }

    private void UpdateWorld()
    {
        Sync();
        if (!_worldDirty) return;
        if (_parent == null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.UpdateWorld();
            _worldRotation = _parent._worldRotation * _localRotation;
            _lossyScale = Vector3.Scale(_parent._lossyScale, _localScale);
            _worldPosition = _parent._worldPosition + _parent._worldRotation * Vector3.Scale(_parent._lossyScale, _localPosition);
        }
        _worldDirty = false;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1E-12f ? 0f : a / b;

    /// <summary>
    /// Brings the world placement up to date, parents first. Once a transform is up to date, reading it or updating
    /// a child below it writes nothing to it, so children under up-to-date parents may be updated side by side.
    /// </summary>
    internal void PrepareWorld() => UpdateWorld();

    /// <summary>Up to date, parents included, since the last move anywhere: reading it writes nothing.</summary>
    internal bool IsFresh => _checkedAt == s_clock && !_worldDirty;
}

public enum Space { World, Self }
