namespace Engine;

/// <summary>
/// The rectangle of a UI element: anchors in the parent's rectangle, a pivot, a position relative to the anchors
/// and a size relative to the anchors' span. It sits beside the object's <see cref="Transform"/> and keeps the
/// transform's local position in step, so world positions, scale and rotation keep working for UI objects
/// (flying an icon to a counter is a plain world-position move). A local position written straight to the
/// transform (a tween, a world move) is picked up as the new anchored position.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // What this component last wrote into the transform, to tell its own writes from anyone else's.
    private float _writtenX, _writtenY;
    private Vector2 _writtenAnchorRef;
    private Transform? _writtenParent;

    /// <summary>A new UI object with a rectangle, placed under <paramref name="parent"/> keeping its local values.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        if (parent != null) go.transform.SetParent(parent, false);
        return rt;
    }

    /// <summary>A new UI object spanning the anchors' rectangle of its parent, inset by the offsets.</summary>
    public static RectTransform Create(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = Create(name, parent);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return rt;
    }

    /// <summary>A new UI object of a fixed size, placed at <paramref name="position"/> from one anchor point.</summary>
    public static RectTransform CreateAnchored(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Create(name, parent);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>The rectangle of a transform's object, or null when it has none.</summary>
    public static RectTransform? Of(Transform? t) => t == null ? null : t.gameObject.GetComponent<RectTransform>();

    // ---- Placement ----

    public Vector2 anchorMin { get { Sync(); return _anchorMin; } set { Sync(); _anchorMin = value; AfterRectChange(); } }
    public Vector2 anchorMax { get { Sync(); return _anchorMax; } set { Sync(); _anchorMax = value; AfterRectChange(); } }
    public Vector2 pivot { get { Sync(); return _pivot; } set { Sync(); _pivot = value; AfterRectChange(); } }
    public Vector2 sizeDelta { get { Sync(); return _sizeDelta; } set { Sync(); _sizeDelta = value; AfterRectChange(); } }

    public Vector2 anchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { Sync(); _anchoredPosition = value; Apply(); }
    }

    public Vector3 anchoredPosition3D
    {
        get { Sync(); return new Vector3(_anchoredPosition.x, _anchoredPosition.y, transform.localPosition.z); }
        set
        {
            Sync();
            _anchoredPosition = new Vector2(value.x, value.y);
            var lp = transform.localPosition;
            transform.localPosition = new Vector3(lp.x, lp.y, value.z);
            _writtenX = lp.x; _writtenY = lp.y;
            Apply();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get { Sync(); return _anchoredPosition - Vector2.Scale(_sizeDelta, _pivot); }
        set
        {
            Sync();
            Vector2 offset = value - (_anchoredPosition - Vector2.Scale(_sizeDelta, _pivot));
            _sizeDelta -= offset;
            _anchoredPosition += Vector2.Scale(offset, Vector2.one - _pivot);
            AfterRectChange();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get { Sync(); return _anchoredPosition + Vector2.Scale(_sizeDelta, Vector2.one - _pivot); }
        set
        {
            Sync();
            Vector2 offset = value - (_anchoredPosition + Vector2.Scale(_sizeDelta, Vector2.one - _pivot));
            _sizeDelta += offset;
            _anchoredPosition += Vector2.Scale(offset, _pivot);
            AfterRectChange();
        }
    }

    /// <summary>The rectangle in its own local space (the pivot is the origin).</summary>
    public Rect rect
    {
        get
        {
            Sync();
            Vector2 size = ComputeSize();
            return new Rect(-_pivot.x * size.x, -_pivot.y * size.y, size.x, size.y);
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Sync();
        int i = (int)axis;
        Vector2 parentSize = ParentSize();
        var sd = _sizeDelta;
        sd[i] = size - parentSize[i] * (_anchorMax[i] - _anchorMin[i]);
        _sizeDelta = sd;
        AfterRectChange();
    }

    /// <summary>Pins the rectangle to one edge of its parent at an inset, with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        Sync();
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        var aMin = _anchorMin; aMin[axis] = anchor; _anchorMin = aMin;
        var aMax = _anchorMax; aMax[axis] = anchor; _anchorMax = aMax;
        var sd = _sizeDelta; sd[axis] = size; _sizeDelta = sd;
        var ap = _anchoredPosition;
        ap[axis] = end ? -inset - size * (1f - _pivot[axis]) : inset + size * _pivot[axis];
        _anchoredPosition = ap;
        AfterRectChange();
    }

    /// <summary>Corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] fourCorners)
    {
        GetLocalCorners(fourCorners);
        var t = transform;
        for (int i = 0; i < 4; i++) fourCorners[i] = t.TransformPoint(fourCorners[i]);
    }

    public void GetLocalCorners(Vector3[] fourCorners)
    {
        if (fourCorners == null || fourCorners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(fourCorners));
        var r = rect;
        fourCorners[0] = new Vector3(r.xMin, r.yMin, 0);
        fourCorners[1] = new Vector3(r.xMin, r.yMax, 0);
        fourCorners[2] = new Vector3(r.xMax, r.yMax, 0);
        fourCorners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Brings this rectangle and everything below it in line with their parents now.</summary>
    public void ForceUpdateRectTransforms() => ApplyTree();

    // ---- The transform, reached through the rectangle ----

    public Vector3 position { get => transform.position; set => transform.position = value; }
    public Vector3 localPosition { get => transform.localPosition; set => transform.localPosition = value; }
    public Vector3 localScale { get => transform.localScale; set => transform.localScale = value; }
    public Quaternion localRotation { get => transform.localRotation; set => transform.localRotation = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }
    public Vector3 localEulerAngles { get => transform.localEulerAngles; set => transform.localEulerAngles = value; }
    public Vector3 eulerAngles { get => transform.eulerAngles; set => transform.eulerAngles = value; }
    public Transform? parent => transform.parent;
    public int childCount => transform.childCount;
    public Transform GetChild(int index) => transform.GetChild(index);
    public void SetParent(Transform? newParent, bool worldPositionStays = true) => transform.SetParent(newParent, worldPositionStays);
    public void SetAsLastSibling() => transform.SetAsLastSibling();
    public void SetAsFirstSibling() => transform.SetAsFirstSibling();
    public void SetSiblingIndex(int index) => transform.SetSiblingIndex(index);
    public int GetSiblingIndex() => transform.GetSiblingIndex();
    public Vector3 TransformPoint(Vector3 p) => transform.TransformPoint(p);
    public Vector3 InverseTransformPoint(Vector3 p) => transform.InverseTransformPoint(p);

    // ---- Keeping the transform in step ----

    internal RectTransform? ParentRect()
    {
        var p = transform.parent;
        return p == null ? null : p.gameObject.GetComponent<RectTransform>();
    }

    internal Vector2 ParentSize()
    {
        var p = ParentRect();
        return p == null ? Vector2.zero : p.ComputeSize();
    }

    /// <summary>Size from the parent's size and the anchors, without touching the transform.</summary>
    internal Vector2 ComputeSize()
    {
        var p = ParentRect();
        if (p == null) return _sizeDelta;
        Vector2 ps = p.ComputeSize();
        return new Vector2(ps.x * (_anchorMax.x - _anchorMin.x) + _sizeDelta.x, ps.y * (_anchorMax.y - _anchorMin.y) + _sizeDelta.y);
    }

    /// <summary>Where the anchors put the pivot, in the parent's local space, before the anchored position.</summary>
    private Vector2 AnchorReference()
    {
        var p = ParentRect();
        if (p == null) return Vector2.zero;
        Vector2 ps = p.ComputeSize();
        Vector2 pp = p._pivot;
        float ax = _anchorMin.x + (_anchorMax.x - _anchorMin.x) * _pivot.x;
        float ay = _anchorMin.y + (_anchorMax.y - _anchorMin.y) * _pivot.y;
        return new Vector2(-pp.x * ps.x + ax * ps.x, -pp.y * ps.y + ay * ps.y);
    }

    /// <summary>Takes over a local position that someone else wrote into the transform.</summary>
    internal void Sync()
    {
        if (!IsAttached) return;
        var t = transform;
        var lp = t.localPosition;
        if (lp.x == _writtenX && lp.y == _writtenY) return;
        Vector2 reference = t.parent != _writtenParent ? AnchorReference() : _writtenAnchorRef;
        _anchoredPosition = new Vector2(lp.x - reference.x, lp.y - reference.y);
        _writtenX = lp.x; _writtenY = lp.y;
        _writtenAnchorRef = reference;
        _writtenParent = t.parent;
    }

    /// <summary>Writes the anchored position into the transform's local position (z is left alone).</summary>
    internal void Apply()
    {
        if (!IsAttached) return;
        var t = transform;
        Vector2 reference = AnchorReference();
        float x = reference.x + _anchoredPosition.x, y = reference.y + _anchoredPosition.y;
        var lp = t.localPosition;
        if (lp.x != x || lp.y != y) t.localPosition = new Vector3(x, y, lp.z);
        _writtenX = x; _writtenY = y;
        _writtenAnchorRef = reference;
        _writtenParent = t.parent;
    }

    private void AfterRectChange() => ApplyTree();

    /// <summary>This rectangle and the ones below it follow the current sizes (children hang on our size).</summary>
    internal void ApplyTree()
    {
        if (!IsAttached) return;
        Apply();
        ApplyChildren(transform);
    }

    private static void ApplyChildren(Transform t)
    {
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var rt = c.gameObject.GetComponent<RectTransform>();
            if (rt != null) { rt.Sync(); rt.Apply(); }
            ApplyChildren(c);
        }
    }

    internal override void OnAttachedInternal()
    {
        var lp = transform.localPosition;
        _writtenX = lp.x; _writtenY = lp.y;
        _writtenParent = transform.parent;
        _writtenAnchorRef = AnchorReference();
        _anchoredPosition = new Vector2(lp.x - _writtenAnchorRef.x, lp.y - _writtenAnchorRef.y);
    }
}
