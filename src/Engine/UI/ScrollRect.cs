/*
 * Moves a content rectangle inside a viewport by writing its anchoredPosition. The drag handlers
 * place the content relative to where the press began, while LateUpdate measures a velocity during
 * the drag and afterwards spends it on gliding, springing back or clamping. LateUpdate also
 * compares the result with the state it last recorded and raises onValueChanged on a difference,
 * so moves made by other code are reported there too. The position maths reads _viewBounds and
 * _contentBounds, which are snapshots in viewport space, so UpdateBounds has to run after a move
 * and before CalculateOffset or the normalised position code.
 */
namespace Engine;

/// <summary>
/// A scroll view: its content moves inside the viewport when dragged, glides on after release (inertia) and is
/// kept within the viewport (springing back when elastic, hard-stopped when clamped). The position is also
/// given as 0..1 per axis (0 is the left or bottom end).
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }
    public class ScrollRectEvent : UiEvent<Vector2> { }

    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Bounds _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    private Vector2 _prevPosition;
    private bool _dragging;
    /// <summary>
    /// False until LateUpdate has recorded a first state; that first pass only records and raises
    /// no event.
    /// </summary>
    private bool _hasPrev;

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    public float elasticity = 0.1f;
    public bool inertia = true;
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 1f;
    public ScrollRectEvent onValueChanged = new();
    public Vector2 velocity;

    public bool isDragging => _dragging;

    protected RectTransform viewRect => viewport ?? rectTransform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.x, 0); SetNormalizedPosition(value.y, 1); }
    }

    public float horizontalNormalizedPosition { get => GetNormalizedPosition(0); set => SetNormalizedPosition(value, 0); }
    public float verticalNormalizedPosition { get => GetNormalizedPosition(1); set => SetNormalizedPosition(value, 1); }

    public void StopMovement() => velocity = Vector2.zero;

    /// <summary>
    /// Clears the glide speed before a drag has begun. A spring-back still runs until OnBeginDrag
    /// sets _dragging, because LateUpdate also acts on the offset alone.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActive() || content == null) return;
        UpdateBounds();
        // From where the press began, so the content stays under the finger rather than lagging by the drag threshold.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.pressPosition, null, out _pointerStartLocal);
        _contentStartPosition = content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActive() || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, null, out var local)) return;
        UpdateBounds();
        // Worked out from the drag's start each time rather than step by step, so rounding and
        // edge corrections do not add up over a long drag.
        Vector2 position = _contentStartPosition + (local - _pointerStartLocal);
        // The bounds were measured at the current position, so the offset is asked for the
        // difference between the wanted position and that one.
        Vector2 offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        // At this point the content sits exactly on the edge. Elastic movement gives back a damped
        // part of the overshoot; clamped movement stays at the edge.
        if (movementType == MovementType.Elastic)
        {
            if (offset.x != 0) position.x -= RubberDelta(offset.x, _viewBounds.size.x);
            if (offset.y != 0) position.y -= RubberDelta(offset.y, _viewBounds.size.y);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// Leaves velocity as it is, since LateUpdate turns it into the glide after release.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected override void OnDisable()
    {
        _dragging = false;
        velocity = Vector2.zero;
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        Vector2 offset = CalculateOffset(Vector2.zero);
        if (!_dragging && dt > 0 && (offset != Vector2.zero || velocity != Vector2.zero))
        {
            Vector2 position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                // An axis past its edge springs back in place of gliding; the other axis can still
                // glide in the same pass.
                if (movementType == MovementType.Elastic && offset[axis] != 0)
                {
                    float speed = velocity[axis];
                    float smooth = MathF.Max(elasticity, 1e-4f);
                    // The target is the edge itself. The release speed is passed in, so a fast
                    // flick travels further out before it turns back.
                    position[axis] = Mathf.SmoothDamp(content.anchoredPosition[axis], content.anchoredPosition[axis] + offset[axis], ref speed, smooth, float.PositiveInfinity, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    velocity[axis] = speed;
                }
                else if (inertia)
                {
                    // The rate is the share of speed left after one second: at 0.135, 1000 units
                    // per second falls to 135, whatever the frame rate.
                    float v = velocity[axis] * MathF.Pow(decelerationRate, dt);
                    // The power never reaches zero by itself, so speeds under one unit per second
                    // are cut to let the movement end.
                    if (MathF.Abs(v) < 1) v = 0;
                    velocity[axis] = v;
                    position[axis] += v * dt;
                }
                else velocity[axis] = 0;
            }
            if (movementType == MovementType.Clamped)
            {
                // The glide step may have crossed the edge, so the offset is taken again for the
                // new position.
                offset = CalculateOffset(position - content.anchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && inertia && dt > 0)
        {
            Vector2 newVelocity = (content.anchoredPosition - _prevPosition) / dt;
            // Blends towards the latest speed so that one uneven frame does not decide the glide.
            // With dt 0.02 the share is 0.2: a move of 10 units is 500 per second and lifts a
            // velocity of 0 to 100.
            velocity = Vector2.Lerp(velocity, newVelocity, dt * 10f);
        }
        // Measured again because the content may have moved above, and the comparison needs the
        // final bounds.
        UpdateBounds();
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || content.anchoredPosition != _prevPosition)
        {
            if (_hasPrev) onValueChanged.Invoke(normalizedPosition);
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = content.anchoredPosition;
            _hasPrev = true;
        }
    }

    /// <summary>Moves the content (only along the axes that scroll).</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (content == null) return;
        var current = content.anchoredPosition;
        if (!horizontal) position.x = current.x;
        if (!vertical) position.y = current.y;
        if (position != current) content.anchoredPosition = position;
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = _contentBounds.size[axis], viewSize = _viewBounds.size[axis];
        // UpdateBounds widens short content to the view's size, so there is no hidden length to
        // divide by and the answer is just one end or the other.
        if (contentSize <= viewSize + 0.001f) return _viewBounds.min[axis] > _contentBounds.min[axis] ? 1 : 0;
        // With a view of 200, content of 1000 and 300 hidden before the view's low edge, this is
        // 300 / 800 = 0.375. Overscrolled content gives values outside 0..1.
        return (_viewBounds.min[axis] - _contentBounds.min[axis]) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        float hidden = _contentBounds.size[axis] - _viewBounds.size[axis];
        // Inverse of the getter: 0.375 with 800 hidden puts the content's low edge 300 below the
        // view's. The value is not clamped.
        float contentMin = _viewBounds.min[axis] - value * hidden;
        float delta = contentMin - _contentBounds.min[axis];
        if (MathF.Abs(delta) <= 0.001f) return;
        var ap = content.anchoredPosition;
        ap[axis] += delta;
        content.anchoredPosition = ap;
        velocity[axis] = 0;
        UpdateBounds();
    }

    /// <summary>
    /// Damps an overshoot so that it grows ever more slowly and stays below the view's size.
    /// Pulling 100 past the edge of a 200 view gives (1 - 1 / 1.275) * 200, about 43. The sign
    /// follows the argument.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1e-3f) + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Scratch space shared by all instances; its contents hold only within one UpdateBounds call.
    /// </summary>
    private static readonly Vector3[] Corners = new Vector3[4];

    /// <summary>The viewport's and the content's bounds in the viewport's space; short content counts as filling the view.</summary>
    protected void UpdateBounds()
    {
        var view = viewRect;
        var vr = view.rect;
        _viewBounds = new Bounds(new Vector3(vr.center.x, vr.center.y, 0), new Vector3(vr.width, vr.height, 0));
        if (content == null) { _contentBounds = default; return; }
        content.GetWorldCorners(Corners);
        Vector3 min = new(float.MaxValue, float.MaxValue, 0), max = new(float.MinValue, float.MinValue, 0);
        for (int i = 0; i < 4; i++)
        {
            var l = view.transform.InverseTransformPoint(Corners[i]);
            min = new Vector3(MathF.Min(min.x, l.x), MathF.Min(min.y, l.y), 0);
            max = new Vector3(MathF.Max(max.x, l.x), MathF.Max(max.y, l.y), 0);
        }
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var pivot = content.pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = _viewBounds.size[axis] - size[axis];
            if (excess <= 0) continue;
            size[axis] += excess;
            // Keeps the pivot's side in place while the bounds grow. Content of 100 in a view of
            // 300 with pivot 1 has an excess of 200, so the centre drops by 100 and the top edge
            // stays put.
            centre[axis] -= excess * (pivot[axis] - 0.5f);
        }
        _contentBounds = new Bounds(centre, size);
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to stay inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = Vector2.zero;
        if (movementType == MovementType.Unrestricted) return offset;
        Vector3 min = _contentBounds.min, max = _contentBounds.max;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            float lo = min[axis] + delta[axis], hi = max[axis] + delta[axis];
            // Padded content is at least as long as the view, so only one end can show a gap. For
            // a view of 0..200, content at 10..900 gives -10 and content at -700..180 gives 20.
            // The tolerance keeps rounding noise from starting a spring.
            if (lo > _viewBounds.min[axis] + 0.001f) offset[axis] = _viewBounds.min[axis] - lo;
            else if (hi < _viewBounds.max[axis] - 0.001f) offset[axis] = _viewBounds.max[axis] - hi;
        }
        return offset;
    }
}
