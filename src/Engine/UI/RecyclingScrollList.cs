namespace Engine;

/// <summary>
/// A long list that only keeps views for the cells in sight. It sits on a scroll view; a delegate says how many
/// cells there are, how big each is and fills a view for a cell when it comes into sight. Views that scroll out
/// are disabled and reused for the next cells that come in.
/// </summary>
public class RecyclingScrollList : UIBehaviour
{
    public enum ScrollDirection { Vertical, Horizontal }

    private readonly List<float> _offsets = new();
    private readonly List<float> _sizes = new();
    private readonly List<RecyclingCellView> _active = new();
    private readonly Dictionary<object, Stack<RecyclingCellView>> _recycled = new();
    private IRecyclingScrollListDelegate? _delegate;
    private ScrollRect? _hooked;
    private float _lastViewSize = -1;
    private bool _reloaded;
    private float _tweenFrom, _tweenTo, _tweenTime, _tweenElapsed;
    private bool _tweening;
    private Action? _tweenComplete;
    private float _lastNotified = float.NaN;
    private Transform? _nursery;

    public ScrollDirection scrollDirection = ScrollDirection.Vertical;
    public float spacing;
    /// <summary>Room before the first and after the last cell (top and bottom, or left and right).</summary>
    public RectOffset padding = new();

    /// <summary>Raised when the list scrolls: the list, the scroll view's normalised position, the scroll position in pixels.</summary>
    public Action<RecyclingScrollList, Vector2, float>? scrollerScrolled;

    public IRecyclingScrollListDelegate? Delegate
    {
        get => _delegate;
        set => _delegate = value;
    }

    public ScrollRect? scrollRect => gameObject.GetComponent<ScrollRect>();

    public int NumberOfCells => _sizes.Count;
    /// <summary>First and last data index with a view on screen (-1 when none).</summary>
    public int StartDataIndex => _active.Count > 0 ? _active[0].dataIndex : -1;
    public int EndDataIndex => _active.Count > 0 ? _active[^1].dataIndex : -1;
    public IReadOnlyList<RecyclingCellView> ActiveCellViews => _active;

    private bool IsVertical => scrollDirection == ScrollDirection.Vertical;

    /// <summary>The viewport's length along the scrolling axis.</summary>
    public float ScrollRectSize
    {
        get
        {
            var sr = scrollRect;
            var view = sr?.viewport ?? rectTransform;
            return IsVertical ? view.rect.height : view.rect.width;
        }
    }

    public float ContentSize => _sizes.Count == 0 ? 0 : _offsets[^1] + _sizes[^1] + (IsVertical ? padding.bottom : padding.right);

    /// <summary>How far the list can scroll, in pixels.</summary>
    public float ScrollSize => MathF.Max(0, ContentSize - ScrollRectSize);

    /// <summary>Pixels scrolled from the start (top or left).</summary>
    public float ScrollPosition
    {
        get
        {
            var content = scrollRect?.content;
            if (content == null) return 0;
            return IsVertical ? content.anchoredPosition.y : -content.anchoredPosition.x;
        }
        set
        {
            var sr = scrollRect;
            var content = sr?.content;
            if (content == null) return;
            float v = Mathf.Clamp(value, 0, ScrollSize);
            sr!.StopMovement();
            var ap = content.anchoredPosition;
            if (IsVertical) ap.y = v; else ap.x = -v;
            content.anchoredPosition = ap;
            RefreshVisible();
        }
    }

    /// <summary>Asks the delegate for everything again and shows the list at <paramref name="scrollPositionFactor"/> (0 start, 1 end).</summary>
    public void ReloadData(float scrollPositionFactor = 0f)
    {
        Hook();
        _tweening = false;
        for (int i = _active.Count - 1; i >= 0; i--) Recycle(_active[i]);
        _active.Clear();
        _sizes.Clear();
        _offsets.Clear();
        int n = _delegate?.GetNumberOfCells(this) ?? 0;
        float pos = IsVertical ? padding.top : padding.left;
        for (int i = 0; i < n; i++)
        {
            float s = MathF.Max(0, _delegate!.GetCellViewSize(this, i));
            _offsets.Add(pos);
            _sizes.Add(s);
            pos += s + spacing;
        }
        SizeContent();
        _reloaded = true;
        ScrollPosition = Mathf.Clamp01(scrollPositionFactor) * ScrollSize;
        RefreshVisible();
    }

    /// <summary>A view for the template: a recycled one when there is one, else a new copy under the content.</summary>
    public RecyclingCellView GetCellView(RecyclingCellView cellPrefab) => GetCellView<RecyclingCellView>(cellPrefab);

    public T GetCellView<T>(T cellPrefab) where T : RecyclingCellView
    {
        ArgumentNullException.ThrowIfNull(cellPrefab);
        object key = string.IsNullOrEmpty(cellPrefab.cellIdentifier) ? cellPrefab : cellPrefab.cellIdentifier;
        if (_recycled.TryGetValue(key, out var stack))
            while (stack.Count > 0)
            {
                var v = stack.Pop();
                if (v.IsAlive() && v is T t) return t;
            }
        // Made under a switched-off holder so its first enable is the one when it goes on screen.
        var copy = Instantiate(cellPrefab, Nursery(), false);
        copy.poolKey = key;
        copy.gameObject.SetActive(false);
        return copy;
    }

    /// <summary>Scrolls so that the cell at <paramref name="dataIndex"/> is at the start of the view (or offset from it).</summary>
    /// <param name="scrollerOffset">Share of the view's length from its start where the cell lands.</param>
    /// <param name="cellOffset">Share of the cell's own length to move past.</param>
    /// <param name="useSpacing">Leave the gap before the cell (the spacing, or the padding for the first) in view.</param>
    /// <param name="tweenTime">Seconds (unscaled) to glide there; 0 jumps at once.</param>
    public void JumpToDataIndex(int dataIndex, float scrollerOffset = 0f, float cellOffset = 0f, bool useSpacing = true, float tweenTime = 0f, Action? jumpComplete = null)
    {
        if (_sizes.Count == 0) { jumpComplete?.Invoke(); return; }
        int i = Math.Clamp(dataIndex, 0, _sizes.Count - 1);
        float target = _offsets[i];
        if (useSpacing) target -= i == 0 ? (IsVertical ? padding.top : padding.left) : spacing;
        target += -scrollerOffset * ScrollRectSize + cellOffset * _sizes[i];
        target = Mathf.Clamp(target, 0, ScrollSize);
        if (tweenTime <= 0f)
        {
            _tweening = false;
            ScrollPosition = target;
            jumpComplete?.Invoke();
            return;
        }
        _tweenFrom = ScrollPosition;
        _tweenTo = target;
        _tweenTime = tweenTime;
        _tweenElapsed = 0;
        _tweenComplete = jumpComplete;
        _tweening = true;
    }

    /// <summary>The scroll position that puts the start of a cell at the start of the view.</summary>
    public float GetScrollPositionForDataIndex(int dataIndex)
        => _sizes.Count == 0 ? 0 : Mathf.Clamp(_offsets[Math.Clamp(dataIndex, 0, _sizes.Count - 1)], 0, ScrollSize);

    /// <summary>The view on screen for a data index, or null.</summary>
    public RecyclingCellView? GetCellViewAtDataIndex(int dataIndex) => _active.FirstOrDefault(v => v.dataIndex == dataIndex);

    /// <summary>Has every view on screen redraw itself from its data.</summary>
    public void RefreshActiveCellViews()
    {
        foreach (var v in _active.ToArray())
        {
            try { v.RefreshCellView(); }
            catch (Exception ex) { Log.Exception(ex, "Refreshing a list cell"); }
        }
    }

    protected override void LateUpdate()
    {
        if (!_reloaded) return;
        if (_tweening)
        {
            _tweenElapsed += Time.unscaledDeltaTime;
            float t = Mathf.Clamp01(_tweenElapsed / _tweenTime);
            ScrollPosition = Mathf.Lerp(_tweenFrom, _tweenTo, t);
            if (t >= 1f)
            {
                _tweening = false;
                var done = _tweenComplete;
                _tweenComplete = null;
                done?.Invoke();
            }
        }
        if (ScrollRectSize != _lastViewSize) RefreshVisible();
    }

    private Transform Nursery()
    {
        if (_nursery.IsAlive() && _nursery!.parent == transform) return _nursery;
        var holder = new GameObject("Recycled Cells");
        holder.SetActive(false);
        holder.AddComponent<RectTransform>();
        holder.transform.SetParent(transform, false);
        return _nursery = holder.transform;
    }

    private void Hook()
    {
        var sr = scrollRect;
        if (sr == _hooked) return;
        _hooked?.onValueChanged.RemoveListener(OnScrolled);
        _hooked = sr;
        sr?.onValueChanged.AddListener(OnScrolled);
        if (sr != null)
        {
            sr.vertical = IsVertical;
            sr.horizontal = !IsVertical;
        }
    }

    private void OnScrolled(Vector2 value)
    {
        RefreshVisible();
        float pos = ScrollPosition;
        if (pos == _lastNotified) return;
        _lastNotified = pos;
        scrollerScrolled?.Invoke(this, value, pos);
    }

    private void SizeContent()
    {
        var content = scrollRect?.content;
        if (content == null) return;
        if (IsVertical)
        {
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = new Vector2(0, ContentSize);
        }
        else
        {
            content.anchorMin = new Vector2(0, 0);
            content.anchorMax = new Vector2(0, 1);
            content.pivot = new Vector2(0, 0.5f);
            content.sizeDelta = new Vector2(ContentSize, 0);
        }
    }

    /// <summary>Recycles the views that left the view and asks for the cells that came into it.</summary>
    private void RefreshVisible()
    {
        if (!_reloaded || _delegate == null) return;
        float view = ScrollRectSize;
        _lastViewSize = view;
        float pos = ScrollPosition;
        int first = -1, last = -1;
        if (_sizes.Count > 0 && view > 0)
        {
            first = FirstAtOrAfter(pos);
            last = first;
            while (last + 1 < _sizes.Count && _offsets[last + 1] < pos + view) last++;
            if (first < _sizes.Count && _offsets[first] >= pos + view) first = last = -1;
        }
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var v = _active[i];
            if (!v.IsAlive() || v.dataIndex < first || v.dataIndex > last) { Recycle(v); _active.RemoveAt(i); }
        }
        if (first < 0) return;
        for (int d = first; d <= last; d++)
        {
            int at = _active.FindIndex(v => v.dataIndex >= d);
            if (at >= 0 && _active[at].dataIndex == d) continue;
            var cell = _delegate.GetCellView(this, d, d);
            if (cell == null) continue;
            Place(cell, d);
            if (at < 0) _active.Add(cell); else _active.Insert(at, cell);
        }
    }

    /// <summary>The first cell whose far edge lies past <paramref name="pos"/>.</summary>
    private int FirstAtOrAfter(float pos)
    {
        int lo = 0, hi = _sizes.Count - 1, ans = _sizes.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (_offsets[mid] + _sizes[mid] > pos) { ans = mid; hi = mid - 1; } else lo = mid + 1;
        }
        return ans;
    }

    private void Place(RecyclingCellView cell, int dataIndex)
    {
        var content = scrollRect?.content;
        var rt = cell.rectTransform;
        if (content != null && rt.transform.parent != content.transform) rt.transform.SetParent(content.transform, false);
        if (IsVertical)
        {
            rt.anchorMin = new Vector2(0, 1);
            rt.anchorMax = new Vector2(1, 1);
            rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(0, _sizes[dataIndex]);
            rt.anchoredPosition = new Vector2(0, -_offsets[dataIndex]);
        }
        else
        {
            rt.anchorMin = new Vector2(0, 0);
            rt.anchorMax = new Vector2(0, 1);
            rt.pivot = new Vector2(0, 0.5f);
            rt.sizeDelta = new Vector2(_sizes[dataIndex], 0);
            rt.anchoredPosition = new Vector2(_offsets[dataIndex], 0);
        }
        cell.dataIndex = dataIndex;
        cell.cellIndex = dataIndex;
        cell.active = true;
        if (!cell.gameObject.activeSelf) cell.gameObject.SetActive(true);
    }

    private void Recycle(RecyclingCellView v)
    {
        if (!v.IsAlive()) return;
        v.active = false;
        v.dataIndex = -1;
        if (v.gameObject.activeSelf) v.gameObject.SetActive(false);
        var key = v.poolKey ?? v;
        if (!_recycled.TryGetValue(key, out var stack)) _recycled[key] = stack = new Stack<RecyclingCellView>();
        stack.Push(v);
    }

    protected override void OnDestroy()
    {
        _hooked?.onValueChanged.RemoveListener(OnScrolled);
    }
}
