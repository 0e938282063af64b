/*
 * Turns the registered canvases into one list of batches that serves both hit testing and drawing.
 * Early in the frame LayoutAll settles the rectangles, Collect walks the hierarchies into
 * _batches, and ProcessPointer raycasts against the result; the order matters because clips and
 * hits read the positions that layout wrote. OnEndOfFrame lays out again and BuildDrawList
 * collects afresh, so the picture includes what scripts changed in between. Drawing runs through
 * the batches forwards and raycasts run backwards, so what is drawn last is hit first. The
 * batches, node list and pointer data are reused from call to call, so a new Collect empties the
 * batches of the one before.
 */
namespace Engine;

/// <summary>
/// The UI of one engine: lays out the canvases, finds what the pointer is over, hands presses, clicks and drags
/// to the elements, tells the input which presses were the UI's, and builds the frame's draw list.
/// Runs right after input sampling, so game code in Update already knows whether the pointer is on the UI.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<EventSystem> _eventSystems = new();
    internal readonly List<WorldText> worldTexts = new();
    /// <summary>
    /// Sorted into drawing order at the end of Collect. RaycastAll and BuildDrawList both rely on
    /// that order.
    /// </summary>
    private readonly List<UiBatch> _batches = new();
    /// <summary>
    /// Emptied batches waiting for reuse; Collect returns them here and NewBatch takes them out,
    /// which keeps their item lists allocated.
    /// </summary>
    private readonly List<UiBatch> _batchPool = new();
    /// <summary>
    /// The rectangles of the canvas now being laid out, parents before their children. LayoutCanvas
    /// reads it in both directions, so Gather must keep that order.
    /// </summary>
    private readonly List<RectTransform> _nodes = new(256);
    private readonly List<Canvas> _roots = new();
    private readonly UiMeshBuilder _builder = new();
    /// <summary>
    /// One instance carries the whole press, drag and release and is passed to the handlers, so a
    /// handler that keeps a reference will see its values change later.
    /// </summary>
    private readonly PointerEventData _pointer = new();
    private readonly List<GameObject> _hoverScratch = new();
    private readonly List<RaycastResult> _hits = new();
    /// <summary>
    /// The projector chosen by the last Collect. DrawWorldTexts uses the same one, so world texts
    /// and world canvases are seen through one camera within a frame.
    /// </summary>
    private IWorldToScreen? _frameProjector;
    private int _sequence;
    /// <summary>
    /// The press time of the last completed click, not its release time. It starts well in the past
    /// so that no early press looks like a second click.
    /// </summary>
    private float _lastClickTime = -10f;
    private GameObject? _lastClickObject;

    public override int Order => -900;

    /// <summary>Set by the rendering side: the camera world canvases and world texts are seen through.</summary>
    public IWorldToScreen? Projector { get; set; }

    public EventSystem? CurrentEventSystem
    {
        get
        {
            // The first registered system that is alive and enabled wins. With none,
            // ProcessPointer reports no UI hit and sends no events.
            foreach (var e in _eventSystems) if (e.IsAlive() && e.isActiveAndEnabled) return e;
            return null;
        }
    }

    /// <summary>The pointer is over a UI element that takes presses (as of this frame's input step).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The pointer's state as the UI last saw it.</summary>
    public PointerEventData Pointer => _pointer;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// The check keeps a canvas that registers twice from being laid out and drawn twice.
    /// </summary>
    internal void Register(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Unregister(Canvas c) => _canvases.Remove(c);
    internal void RegisterEventSystem(EventSystem e) { if (!_eventSystems.Contains(e)) _eventSystems.Add(e); }
    internal void UnregisterEventSystem(EventSystem e) => _eventSystems.Remove(e);

    protected internal override void OnEarlyUpdate()
    {
        LayoutAll();
        Collect();
        ProcessPointer();
    }

    // Layout once more after the frame's scripts ran, so the window draws what they set up.
    protected internal override void OnEndOfFrame() => LayoutAll();

    protected internal override void OnSceneUnloaded()
    {
        // Drops the references to objects of the unloaded scene without sending up, exit or
        // end-drag events. A button still held afterwards drags nothing, because Drag and Release
        // test these fields for null.
        _pointer.pointerPress = _pointer.pointerDrag = _pointer.pointerClick = _pointer.rawPointerPress = _pointer.pointerEnter = null;
        _pointer.dragging = false;
        _pointer.hovered.Clear();
    }

    // ---- Layout ----

    /// <summary>Places every canvas: root canvases take the screen's size, rectangles follow their parents, layout groups and size fitters run.</summary>
    public void LayoutAll()
    {
        CollectRoots();
        foreach (var c in _roots) LayoutCanvas(c);
    }

    private void CollectRoots()
    {
        _roots.Clear();
        // Nested canvases are left out here, because they are reached through their root: Gather
        // lays them out and Walk draws them.
        foreach (var c in _canvases)
            if (c.IsAlive() && c.isActiveAndEnabled && c.ParentCanvas() == null) _roots.Add(c);
        if (_roots.Count > 1) _roots.Sort(CompareHierarchy);
    }

    // The canvases are sorted every frame: the two paths are written into buffers kept for it, leaf first.
    [ThreadStatic] private static List<int>? _pathA, _pathB;

    /// <summary>
    /// Orders canvases as a walk down the hierarchy would meet them. With sibling indices from the
    /// root of 0,2 and 0,1,5, the second step compares 2 with 1, so the second canvas comes first.
    /// If one path is the start of the other, the shorter one, the ancestor, goes first.
    /// </summary>
    private static int CompareHierarchy(Canvas a, Canvas b)
    {
        var pa = HierarchyPath(a.transform, _pathA ??= new List<int>(8));
        var pb = HierarchyPath(b.transform, _pathB ??= new List<int>(8));
        // Compared from the root down.
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
        {
            // The paths are stored leaf first, so the root's index is the last entry and reading
            // starts from the end.
            int x = pa[pa.Count - 1 - i], y = pb[pb.Count - 1 - i];
            if (x != y) return x.CompareTo(y);
        }
        return pa.Count.CompareTo(pb.Count);
    }

    /// <summary>
    /// Fills and returns the caller's buffer. The two paths of a comparison need separate buffers,
    /// or the second would overwrite the first.
    /// </summary>
    private static List<int> HierarchyPath(Transform t, List<int> leafFirst)
    {
        leafFirst.Clear();
        for (var x = t; x != null; x = x.parent) leafFirst.Add(x.GetSiblingIndex());
        return leafFirst;
    }

    private void LayoutCanvas(Canvas canvas)
    {
        var rt = canvas.rectTransform;
        // World canvases keep the position, scale and size they were given in the scene.
        if (canvas.renderMode != RenderMode.WorldSpace) FitToScreen(canvas, rt);

        _nodes.Clear();
        bool controllers = false;
        Gather(canvas.transform, ref controllers);
        // Parents come first in the list, so a child that is placed relative to its parent finds
        // the parent's rectangle already settled.
        foreach (var n in _nodes) { n.Sync(); n.Apply(); }
        // Without a live layout controller the rectangles are final, and the four passes below are
        // skipped.
        if (!controllers) return;

        // Wanted sizes are gathered from the leaves up, since a parent's size may build on its
        // children's. Sizes are then handed out from the root down. Widths are finished before
        // heights are asked for, because a height can depend on the width, as with wrapped text.
        for (int i = _nodes.Count - 1; i >= 0; i--)
            foreach (var c in _nodes[i].gameObject.components) if (c is ILayoutElement e && Live(c)) e.CalculateLayoutInputHorizontal();
        for (int i = 0; i < _nodes.Count; i++) Control(_nodes[i].gameObject, horizontal: true);
        for (int i = _nodes.Count - 1; i >= 0; i--)
            foreach (var c in _nodes[i].gameObject.components) if (c is ILayoutElement e && Live(c)) e.CalculateLayoutInputVertical();
        for (int i = 0; i < _nodes.Count; i++) Control(_nodes[i].gameObject, horizontal: false);
    }

    /// <summary>
    /// Components that size their own object run before the groups that place children, so a group
    /// divides the size its object really ends up with.
    /// </summary>
    private static void Control(GameObject go, bool horizontal)
    {
        var list = go.components;
        for (int k = 0; k < list.Count; k++)
            if (list[k] is ILayoutSelfController s && Live(list[k])) { if (horizontal) s.SetLayoutHorizontal(); else s.SetLayoutVertical(); }
        for (int k = 0; k < list.Count; k++)
            if (list[k] is ILayoutGroup g && Live(list[k])) { if (horizontal) g.SetLayoutHorizontal(); else g.SetLayoutVertical(); }
    }

    /// <summary>
    /// Does not look at whether the object is active. Gather already skips inactive children, and
    /// CollectRoots takes only active canvases.
    /// </summary>
    internal static bool Live(Component c) => !c.destroyed && (c is not Behaviour b || b.enabled);

    /// <summary>
    /// Makes one world unit equal one screen pixel for the canvas. The rectangle is the screen
    /// divided by the scale, and the transform's scale multiplies it back: at 1920 x 1080 and scale
    /// 2 it is 960 x 540 units. With a centred pivot at half the screen size, the bottom-left
    /// corner lands on (0, 0).
    /// </summary>
    private static void FitToScreen(Canvas canvas, RectTransform rt)
    {
        float w = Screen.width, h = Screen.height;
        var scaler = canvas.GetComponent<CanvasScaler>();
        // An enabled scaler decides the scale and its result is written back to the canvas, so
        // scaleFactor set by hand lasts only without one.
        float scale = scaler != null && scaler.enabled ? scaler.ComputeScale(w, h) : canvas.scaleFactor;
        canvas.scaleFactor = scale;
        var t = canvas.transform;
        var pos = new Vector3(w * 0.5f, h * 0.5f, 0f);
        // The values are written only when they differ, so a canvas that already fits is not
        // touched each frame.
        if (t.position != pos) t.position = pos;
        if (t.rotation != Quaternion.identity) t.rotation = Quaternion.identity;
        var ls = new Vector3(scale, scale, 1f);
        if (t.localScale != ls) t.localScale = ls;
        var size = new Vector2(w / scale, h / scale);
        if (rt.sizeDelta != size || rt.pivot != new Vector2(0.5f, 0.5f))
        {
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = size;
        }
    }

    private void Gather(Transform t, ref bool controllers)
    {
        var go = t.gameObject;
        var rt = go.GetComponent<RectTransform>();
        if (rt != null)
        {
            _nodes.Add(rt);
            // Stops looking after the first controller found anywhere in the canvas; one is enough
            // to need the layout passes.
            if (!controllers)
                foreach (var c in go.components) if (c is ILayoutController && Live(c)) { controllers = true; break; }
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) Gather(children[i], ref controllers);
    }

    // ---- What is on screen ----

    /// <summary>Walks every canvas into batches of elements in drawing order.</summary>
    internal void Collect()
    {
        // Items are cleared before a batch goes back to the pool, so a reused batch starts empty
        // and holds no graphics of the last frame.
        foreach (var b in _batches) { b.items.Clear(); _batchPool.Add(b); }
        _batches.Clear();
        _sequence = 0;
        // The scene is searched for a camera only if none was set and something in the world needs
        // one, so a UI of screen canvases alone pays nothing for it.
        _frameProjector = Projector ?? (NeedsProjector() ? SceneProjector() : null);
        CollectRoots();
        foreach (var c in _roots)
        {
            var space = c.renderMode == RenderMode.WorldSpace ? CanvasSpace.ForWorld(c.transform, _frameProjector) : CanvasSpace.Screen;
            var batch = NewBatch(c, space);
            Walk(c.transform, batch, 1f, true, false, default, isRoot: true);
        }
        _batches.Sort(UiBatch.Compare);
    }

    /// <summary>The camera the window draws from; searching every object each frame costs a big crowd ~1 ms.</summary>
    private static IWorldToScreen? SceneProjector()
        => (IWorldToScreen?)RenderWorld.Current?.MainCamera ?? EngineObject.FindObjectOfType<IWorldToScreen>();

    private bool NeedsProjector()
    {
        if (worldTexts.Count > 0) return true;
        foreach (var c in _canvases) if (c.renderMode == RenderMode.WorldSpace) return true;
        return false;
    }

    internal IWorldToScreen? FrameProjector => _frameProjector;

    private UiBatch NewBatch(Canvas c, CanvasSpace space)
    {
        UiBatch b;
        if (_batchPool.Count > 0) { b = _batchPool[^1]; _batchPool.RemoveAt(_batchPool.Count - 1); }
        else b = new UiBatch();
        b.canvas = c;
        // Layer and group come from the root canvas, so a nested canvas stays in its root's
        // overlay and render mode. The sorting order is its own, which is what lets it move above
        // or below its surroundings.
        b.layer = c.rootCanvas.overlayLayer;
        b.group = c.rootCanvas.renderMode switch { RenderMode.WorldSpace => 0, RenderMode.ScreenSpaceCamera => 1, _ => 2 };
        b.sortingOrder = c.sortingOrder;
        b.sequence = _sequence++;
        b.space = space;
        _batches.Add(b);
        return b;
    }

    /// <summary>
    /// Adds the object's graphics to the batch, then goes on to its active children. Alpha,
    /// blocking, clip and batch are passed by value, so a change made here reaches the subtree but
    /// not the siblings.
    /// </summary>
    private void Walk(Transform t, UiBatch batch, float alpha, bool blocks, bool clipped, Rect clip, bool isRoot)
    {
        var go = t.gameObject;
        var list = go.components;
        RectTransform? rt = null;
        bool masks = false, hideOwnGraphic = false;
        // State is gathered from all the components before any graphic is added, so a group or
        // mask works wherever it stands in the component list.
        for (int k = 0; k < list.Count; k++)
        {
            var c = list[k];
            if (c.destroyed) continue;
            switch (c)
            {
                case RectTransform r: rt = r; break;
                case Canvas nested when !isRoot:
                    // A disabled nested canvas takes its whole subtree off the screen and out of
                    // raycasts.
                    if (!nested.enabled) return;
                    if (nested.overrideSorting) batch = NewBatch(nested, batch.space);
                    break;
                case CanvasGroup g when g.enabled:
                    // Groups multiply down the hierarchy: 0.5 inside 0.5 draws at 0.25, and one
                    // group that does not block frees everything below it. A group that ignores
                    // its parents starts again from its own values.
                    if (g.ignoreParentGroups) { alpha = g.alpha; blocks = g.blocksRaycasts; }
                    else { alpha *= g.alpha; blocks &= g.blocksRaycasts; }
                    break;
                case RectMask2D m when m.enabled: masks = true; break;
                case Mask m when m.enabled: masks = true; hideOwnGraphic = !m.showMaskGraphic; break;
            }
        }
        if (rt != null)
        {
            for (int k = 0; k < list.Count; k++)
            {
                if (list[k] is not Graphic gr || gr.destroyed || !gr.enabled) continue;
                // A mask's hidden graphic is still listed, with draw off, so it can go on taking
                // presses.
                batch.items.Add(new UiItem { graphic = gr, rect = rt, alpha = alpha, blocksRaycasts = blocks, draw = !hideOwnGraphic, clipped = clipped, clip = clip });
            }
            if (masks)
            {
                // The mask's clip is set after its own graphics were added, so it limits the
                // children only. It is an upright screen rectangle: a rotated mask clips to the
                // box around its corners. Nested masks narrow each other.
                var r = ScreenRect(rt, batch.space);
                clip = clipped ? Intersect(clip, r) : r;
                clipped = true;
            }
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) Walk(children[i], batch, alpha, blocks, clipped, clip, false);
    }

    /// <summary>
    /// A shared buffer that ScreenRect overwrites on each call, so its contents must not be kept.
    /// </summary>
    private static readonly Vector3[] Corners = new Vector3[4];

    /// <summary>The screen rectangle (y up) around an element's corners.</summary>
    internal static Rect ScreenRect(RectTransform rt, in CanvasSpace space)
    {
        rt.GetWorldCorners(Corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var s = space.ToScreen(Corners[i]);
            x0 = MathF.Min(x0, s.x); y0 = MathF.Min(y0, s.y); x1 = MathF.Max(x1, s.x); y1 = MathF.Max(y1, s.y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Rectangles that do not meet give zero size instead of a negative one: 0 to 10 against 20 to
    /// 30 yields width 0. BuildDrawList skips such items.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The space of the canvas an element is drawn in (screen, or a world canvas facing the camera).</summary>
    internal CanvasSpace SpaceOf(RectTransform rt)
    {
        Canvas? root = null;
        for (var t = rt.transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            // The walk goes on to the top, so the outermost canvas is the one that remains; its
            // render mode decides the space.
            if (c != null) root = c;
        }
        if (root == null || root.renderMode != RenderMode.WorldSpace) return CanvasSpace.Screen;
        return CanvasSpace.ForWorld(root.transform, Projector ?? _frameProjector ?? EngineObject.FindObjectOfType<IWorldToScreen>());
    }

    // ---- Raycasts ----

    /// <summary>Every element under the point that takes presses, topmost first (as of the last collect).</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        // Hits are appended to the caller's list, which is not cleared here. Depth counts down
        // from 0, so the topmost hit has the highest value.
        int depth = 0;
        for (int b = _batches.Count - 1; b >= 0; b--)
        {
            var batch = _batches[b];
            if (!batch.space.visible) continue;
            for (int i = batch.items.Count - 1; i >= 0; i--)
            {
                var it = batch.items[i];
                // Checked again here because the batches may be older than the call, and a graphic
                // may have been disabled or destroyed since they were collected.
                if (!it.blocksRaycasts || !it.graphic.raycastTarget || it.graphic.destroyed || !it.graphic.isActiveAndEnabled) continue;
                if (it.clipped && !Inside(it.clip, screen)) continue;
                var local = batch.space.ScreenToWorld(screen);
                // The test is made in the element's own space, so rotated and scaled elements are
                // hit by their real shape. Points exactly on an edge count as inside.
                var lp = it.rect.transform.InverseTransformPoint(local);
                var r = it.rect.rect;
                if (lp.x < r.xMin || lp.x > r.xMax || lp.y < r.yMin || lp.y > r.yMax) continue;
                if (!it.graphic.IsRaycastLocationValid(new Vector2(lp.x, lp.y))) continue;
                results.Add(new RaycastResult { gameObject = it.graphic.gameObject, graphic = it.graphic, canvas = batch.canvas, screenPosition = screen, depth = depth-- });
            }
        }
    }

    /// <summary>The topmost element under the point that takes presses, if any.</summary>
    public RaycastResult Raycast(Vector2 screen)
    {
        _hits.Clear();
        RaycastAll(screen, _hits);
        return _hits.Count > 0 ? _hits[0] : default;
    }

    private static bool Inside(Rect r, Vector2 p) => p.x >= r.xMin && p.x <= r.xMax && p.y >= r.yMin && p.y <= r.yMax;

    // ---- Pointer ----

    private void ProcessPointer()
    {
        var input = Engine.GetSystem<InputSystem>();
        var es = CurrentEventSystem;
        if (es == null)
        {
            // Without an event system the game gets the pointer to itself, so a hit left from an
            // earlier frame has to be cleared.
            PointerOverUi = false;
            input.SetUiHit(false);
            return;
        }
        var p = _pointer;
        Vector2 pos = input.PointerPosition;
        p.Reset();
        // The delta is taken from the position of the last processed frame, so it must be computed
        // before position is overwritten.
        p.delta = pos - p.position;
        p.position = pos;
        var hit = Raycast(pos);
        p.pointerCurrentRaycast = hit;
        PointerOverUi = hit.isValid;
        input.SetUiHit(PointerOverUi);

        // Press comes first so that drag and release find its targets. Dragging waits for the
        // frame after the press, while a press and release within one frame still make a click.
        if (input.PointerDown) Press(p, hit.gameObject, es);
        Hover(p, hit.gameObject);
        if (input.PointerHeld && !input.PointerDown) Drag(p, es);
        if (input.PointerUp) Release(p, hit.gameObject);
    }

    private void Press(PointerEventData p, GameObject? target, EventSystem es)
    {
        p.eligibleForClick = true;
        p.delta = Vector2.zero;
        p.dragging = false;
        p.useDragThreshold = true;
        p.pressPosition = p.position;
        p.pointerPressRaycast = p.pointerCurrentRaycast;

        // The press goes to the nearest object up the hierarchy that handles it; if none does, the
        // click handler stands in as the pressed object, so a click-only element can be selected
        // and counted too.
        var pressed = UiEvents.ExecuteHierarchy<IPointerDownHandler>(target, p, (h, d) => h.OnPointerDown((PointerEventData)d));
        var click = UiEvents.GetHandler<IPointerClickHandler>(target);
        pressed ??= click;
        float now = Time.unscaledTime;
        // The time runs from press to press on the same object, and only completed clicks are
        // remembered. After a click pressed at 1.00 s, a press at 1.25 s counts as 2, while one at
        // 1.35 s starts again at 1.
        p.clickCount = pressed != null && pressed == _lastClickObject && now - _lastClickTime < 0.3f ? p.clickCount + 1 : 1;
        p.clickTime = now;
        p.pointerPress = pressed;
        p.rawPointerPress = target;
        p.pointerClick = click;
        p.pointerDrag = UiEvents.GetHandler<IDragHandler>(target);
        // Sent after useDragThreshold was set to true, so the handler can switch the threshold off
        // for this press.
        if (p.pointerDrag != null)
            UiEvents.Execute<IInitializePotentialDragHandler>(p.pointerDrag, p, (h, d) => h.OnInitializePotentialDrag((PointerEventData)d));

        // A press elsewhere takes the selection (and the keyboard) away from an input field.
        var select = pressed ?? target;
        if (es.currentSelectedGameObject != select) es.SetSelectedGameObject(select);
    }

    private void Drag(PointerEventData p, EventSystem es)
    {
        if (p.pointerDrag == null) return;
        if (!p.dragging)
        {
            float threshold = es.pixelDragThreshold;
            // Squared lengths avoid a root. With a threshold of 10 pixels, a move of (6, 7) gives
            // 85 against 100 and waits; (6, 8) gives 100 and starts the drag.
            if (p.useDragThreshold && (p.position - p.pressPosition).sqrMagnitude < threshold * threshold) return;
            UiEvents.Execute<IBeginDragHandler>(p.pointerDrag, p, (h, d) => h.OnBeginDrag((PointerEventData)d));
            p.dragging = true;
            // Once a press turns into a drag of something else (a list under a button), the button lets go.
            if (p.pointerPress != null && p.pointerPress != p.pointerDrag)
            {
                UiEvents.Execute<IPointerUpHandler>(p.pointerPress, p, (h, d) => h.OnPointerUp((PointerEventData)d));
                // Only a drag of another object cancels the click. An object that handles both
                // press and drag can still be clicked if the release lands on it.
                p.eligibleForClick = false;
                p.pointerPress = null;
                p.rawPointerPress = null;
            }
        }
        // The frame that starts the drag also delivers its movement. The target is tested again
        // because the handlers above receive the same pointer data and may have cleared it.
        if (p.dragging && p.delta.sqrMagnitude > 0f && p.pointerDrag != null)
            UiEvents.Execute<IDragHandler>(p.pointerDrag, p, (h, d) => h.OnDrag((PointerEventData)d));
    }

    private void Release(PointerEventData p, GameObject? target)
    {
        if (p.pointerPress != null)
            UiEvents.Execute<IPointerUpHandler>(p.pointerPress, p, (h, d) => h.OnPointerUp((PointerEventData)d));
        // The pressed object gets its up event wherever the pointer is, but a click needs the
        // release to lead to the same click handler. Releasing on another child of the same button
        // therefore still clicks it.
        var clickUnder = UiEvents.GetHandler<IPointerClickHandler>(target);
        if (p.eligibleForClick && p.pointerClick != null && clickUnder == p.pointerClick)
        {
            _lastClickObject = p.pointerPress;
            _lastClickTime = p.clickTime;
            UiEvents.Execute<IPointerClickHandler>(p.pointerClick, p, (h, d) => h.OnPointerClick((PointerEventData)d));
        }
        if (p.dragging && p.pointerDrag != null)
            UiEvents.Execute<IEndDragHandler>(p.pointerDrag, p, (h, d) => h.OnEndDrag((PointerEventData)d));
        p.eligibleForClick = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerClick = null;
        p.dragging = false;
        p.pointerDrag = null;
    }

    /// <summary>Enter and exit for the objects that the pointer came onto or left (the element and its parents).</summary>
    private void Hover(PointerEventData p, GameObject? target)
    {
        // Nothing to do while the pointer stays on the same active element or stays on nothing.
        if (target == p.pointerEnter && (target == null || target.activeInHierarchy)) return;
        _hoverScratch.Clear();
        for (var t = target?.transform; t != null; t = t.parent) _hoverScratch.Add(t.gameObject);
        for (int i = 0; i < p.hovered.Count; i++)
        {
            var old = p.hovered[i];
            // Shared parents stay hovered. Moving from one button to another in the same panel
            // sends exit to the first and enter to the second, and nothing to the panel.
            if (_hoverScratch.Contains(old)) continue;
            UiEvents.Execute<IPointerExitHandler>(old, p, (h, d) => h.OnPointerExit((PointerEventData)d));
        }
        // Copied before the list is refilled, so that objects already entered can be told from new
        // ones.
        var previous = new HashSet<GameObject>(p.hovered);
        p.hovered.Clear();
        p.pointerEnter = target;
        foreach (var go in _hoverScratch)
        {
            p.hovered.Add(go);
            if (!previous.Contains(go)) UiEvents.Execute<IPointerEnterHandler>(go, p, (h, d) => h.OnPointerEnter((PointerEventData)d));
        }
    }

    // ---- Drawing ----

    /// <summary>
    /// Fills <paramref name="list"/> with what the overlay of <paramref name="layer"/> draws this frame (0: world
    /// texts and the game's canvases; 1: the debug panel).
    /// </summary>
    public void BuildDrawList(UiDrawList list, int layer = 0)
    {
        list.Clear();
        list.screenWidth = Screen.width;
        list.screenHeight = Screen.height;
        Collect();
        // World texts go into the list before the canvases of layer 0, so the game's UI covers
        // them.
        if (layer == 0) DrawWorldTexts(list);
        foreach (var batch in _batches)
        {
            if (batch.layer != layer || !batch.space.visible) continue;
            foreach (var it in batch.items)
            {
                if (!it.draw || it.graphic.destroyed) continue;
                if (it.clipped && (it.clip.width <= 0 || it.clip.height <= 0)) continue;
                // The origin and the steps of one local unit along x and y, all in pixels, carry
                // position, rotation and scale to the builder. On an upright canvas of scale 2 the
                // steps are (2, 0) and (0, 2).
                Vector2 o = batch.space.ToScreen(it.rect.transform.TransformPoint(Vector3.zero));
                Vector2 ax = batch.space.ToScreen(it.rect.transform.TransformPoint(Vector3.right)) - o;
                Vector2 ay = batch.space.ToScreen(it.rect.transform.TransformPoint(Vector3.up)) - o;
                _builder.Begin(list, o, ax, ay, ToClip(it, list.screenHeight), it.alpha, it.graphic.transitionTint);
                _builder.SetTextColor(it.graphic.color);
                // A graphic that throws is logged and passed over, so it cannot stop the rest of
                // the frame from being drawn.
                try { it.graphic.PopulateMesh(_builder); }
                catch (Exception ex) { Log.Exception(ex, $"Drawing {it.graphic.GetType().Name} on {it.graphic.gameObject.name}"); }
            }
        }
    }

    /// <summary>
    /// Turns the clip from y up to y down and rounds outward, so partly covered pixels are kept. On
    /// a screen 1080 high, y from 100.5 to 200.25 becomes top 879 and bottom 980, a height of 101.
    /// </summary>
    private static UiClip ToClip(in UiItem it, int screenHeight)
    {
        if (!it.clipped) return UiClip.None;
        int x0 = (int)MathF.Floor(it.clip.xMin), x1 = (int)MathF.Ceiling(it.clip.xMax);
        int yTop = (int)MathF.Floor(screenHeight - it.clip.yMax), yBottom = (int)MathF.Ceiling(screenHeight - it.clip.yMin);
        return new UiClip { enabled = true, x = x0, y = yTop, width = Math.Max(0, x1 - x0), height = Math.Max(0, yBottom - yTop) };
    }

    // Kept from frame to frame: the world texts are sorted anew every frame, and a new list each time was garbage.
    private readonly List<(WorldText Text, Vector3 Screen, float Ppu)> _visibleTexts = new();

    private void PopulateWorldText(UiDrawList list, (WorldText Text, Vector3 Screen, float Ppu) it, TextPart part)
    {
        var (wt, s, ppu) = it;
        // The absolute value keeps a mirrored parent from flipping the letters. The axes passed on
        // are level with the screen, so the text faces the viewer whatever its own rotation.
        float scale = ppu * MathF.Abs(wt.transform.lossyScale.x);
        _builder.Begin(list, new Vector2(s.x, s.y), new Vector2(scale, 0), new Vector2(0, scale), UiClip.None, 1f, Color.white);
        _builder.SetTextColor(wt.color);
        wt.Populate(_builder, part);
    }

    private void DrawWorldTexts(UiDrawList list)
    {
        if (worldTexts.Count == 0) return;
        var cam = _frameProjector;
        var sceneCamera = cam as Camera;
        // World texts belong to the scene camera's picture but are drawn over all of it. A later camera's picture
        // lies on top of that one, so while one draws they are left out: laid over its stage, a caption of the
        // hidden road would float in front of what the stage shows.
        if (sceneCamera != null && RenderWorld.Current?.DrawnOverByLaterCamera(sceneCamera) == true) return;
        var visible = _visibleTexts;
        visible.Clear();
        foreach (var wt in worldTexts)
        {
            if (!wt.IsAlive() || !wt.isActiveAndEnabled || string.IsNullOrEmpty(wt.text)) continue;
            // The scene camera's culling mask applies to texts as well; an object on layer 5 needs
            // bit 32 set. A projector that is not a Camera has no mask, so nothing is filtered.
            if (sceneCamera != null && (sceneCamera.cullingMask & (1 << wt.gameObject.layer)) == 0) continue;
            var pos = wt.transform.position;
            Vector3 s0 = cam != null ? cam.WorldToScreenPoint(pos) : new Vector3(pos.x, pos.y, 1f);
            // Points at or behind the camera have no usable place on the screen.
            if (s0.z <= 0f) continue;
            Vector3 right = cam?.right ?? Vector3.right;
            Vector3 s1 = cam != null ? cam.WorldToScreenPoint(pos + right) : new Vector3(pos.x + 1f, pos.y, 1f);
            // Pixels per world unit at the text's distance, measured by projecting a second point
            // one unit to the right: screen x of 400 and 450 gives 50. Distant texts shrink this
            // way. Without a camera it is 1.
            float ppu = new Vector2(s1.x - s0.x, s1.y - s0.y).magnitude;
            // The finite test is needed as well, since NaN passes the first comparison.
            if (ppu <= 1e-4f || !float.IsFinite(ppu)) continue;
            visible.Add((wt, s0, ppu));
        }
        // Lower sorting orders come first, and within one order the farthest, so nearer texts are
        // drawn over those behind them.
        visible.Sort((a, b) => a.Text.sortingOrder != b.Text.sortingOrder ? a.Text.sortingOrder.CompareTo(b.Text.sortingOrder) : b.Screen.z.CompareTo(a.Screen.z));
        // Within one sorting order the outlines go down first and the letters over them: numbers that pile up over
        // a hit enemy then read as white figures on one shared outline, not each outline blotting out the figure
        // drawn before it.
        for (int i = 0; i < visible.Count;)
        {
            // Finds the end of the run that shares one order; end is exclusive. Orders 0, 0, 3
            // give the runs 0 to 2 and 2 to 3. This works only because the list was sorted by
            // order first.
            int end = i, order = visible[i].Text.sortingOrder;
            while (end < visible.Count && visible[end].Text.sortingOrder == order) end++;
            for (int k = i; k < end; k++)
                if (visible[k].Text.HasOutline) PopulateWorldText(list, visible[k], TextPart.Outline);
            for (int k = i; k < end; k++)
                PopulateWorldText(list, visible[k], visible[k].Text.HasOutline ? TextPart.Fill : TextPart.Whole);
            i = end;
        }
        visible.Clear(); // lets go of the texts until the next frame
    }
}
