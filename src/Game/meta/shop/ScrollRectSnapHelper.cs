/*
 * Turns drags on a horizontal ScrollRect into page turns. Initialize has to run first, as it finds
 * the content, measures the page width and turns off the ScrollRect's inertia; OnBeginDrag then
 * notes the start, OnEndDrag chooses the page and MoveTo slides there.
 */
using Engine;

/// <summary>Snaps a horizontal strip of pages page by page: a drag of enough length turns one page on or back.</summary>
public class ScrollRectSnapHelper : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public int _pageCount = 3;
    /// <summary>
    /// The value -1 means unset: Initialize then divides the content width by the page count, so
    /// 2400 over 3 pages gives 800.
    /// </summary>
    public float _pageWidth = -1f;
    public float _snapDuration = 0.5f;
    public float _minSnapPosChange = 100f;
    public ScrollRect? _scrollRect;
    public RectTransform? _content;
    public int _currentPage;
    private float _dragStartPos;

    public float PageWidth => _pageWidth;
    public int CurrentPage => _currentPage;

    public void Initialize()
    {
        _scrollRect ??= GetComponent<ScrollRect>();
        _content = _scrollRect?.content ?? _content;
        if (_scrollRect == null || _content == null) return;
        if (_scrollRect.horizontal)
        {
            // Anchoring and pivoting at the left edge makes x = 0 the first page, which MoveTo
            // counts on.
            _content.anchorMin = new Vector2(0, 0.5f);
            _content.anchorMax = new Vector2(0, 0.5f);
            _content.pivot = new Vector2(0, 0.5f);
        }
        if (Mathf.Approximately(_pageWidth, -1f)) _pageWidth = _content.GetProperSize().x / Math.Max(1, _pageCount);
        _scrollRect.inertia = false;
        _scrollRect.movementType = ScrollRect.MovementType.Clamped;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (_content != null) _dragStartPos = _content.anchoredPosition.x;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (_content == null) return;
        float moved = _content.anchoredPosition.x - _dragStartPos;
        // Dragging left lowers x, so from -800 to -950 is -150 and turns one page on; a shorter
        // drag slides back to the same page.
        if (Math.Abs(moved) >= _minSnapPosChange) _currentPage += moved < 0 ? 1 : -1;
        _currentPage = Math.Clamp(_currentPage, 0, Math.Max(0, _pageCount - 1));
        MoveTo(_currentPage, _snapDuration);
    }

    public void SnapSelectedPage(int page, float duration = -1f)
    {
        _currentPage = page;
        MoveTo(page, duration < 0f ? _snapDuration : duration);
    }

    private void MoveTo(int page, float duration)
    {
        if (_content == null) return;
        var content = _content;
        float x = -(_pageWidth * page);
        // Stops a slide still under way, found by the target set below, so two do not pull at
        // once.
        Tweens.KillTarget(content);
        if (duration <= 0f)
        {
            content.anchoredPosition = new Vector2(x, content.anchoredPosition.y);
            return;
        }
        content.AnchorPosXTo(x, duration).SetEase(Ease.InOutSine).SetTarget(content);
    }
}
