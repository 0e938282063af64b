/*
 * Drives what the village map shows: its map pages, the zoom, the scroll to a structure and the
 * reveal of a map area. ZoomIn and ZoomOut share isZoomed and one tween id, and they lock and
 * unlock the scroll view around a zoom. The snap and the animated scroll both take their goal from
 * CalculateScrollPosition, which SetFocusOnGemMapOpen reaches through them. The scroll view and
 * the map pages may be missing from a scene, and the steps that need them are then skipped.
 */
using Engine;

public partial class StructureManager
{
    public GameObject? congratulationsPanel;
    public RectTransform? zoomContentRectTransform;
    public List<MapBase> maps = new();
    public MapProgressButtonController? mapProgressButtonController;
    public StructureInfoPanelsController? infoPanelsController;
    public RectTransform? tempp;

    public void InitMaps()
    {
        foreach (var map in maps.Where(m => m.IsAlive())) map.Initialize(this);
    }

    public void InitMapVisuals()
    {
        foreach (var map in maps.Where(m => m.IsAlive())) map.InitVisuals();
    }

    public void CloseCanvas() => Managers.UIManager.Existing?.SetState(Managers.UIState.BEFORESTART);

    public void OnAllStructuresBuilt()
    {
        if (congratulationsPanel.IsAlive()) congratulationsPanel!.SetActive(true);
    }

    /// <summary>
    /// An id without a living page gives null and a warning, so callers must cope with null; the
    /// zoom methods do so with "?." and still change the rest of their state.
    /// </summary>
    private MapBase? MapOf(string? mapId)
    {
        var map = maps.FirstOrDefault(m => m.IsAlive() && m.mapId == mapId);
        if (map == null) Log.Warning($"The village has no map page \"{mapId}\".");
        return map;
    }

    public void ZoomIn(StructureDataState dataState, Vector2 zoomPos, float duration)
    {
        var map = MapOf(dataState.mapId);
        lastZoomInnedData = dataState;
        // A second zoom while zoomed in stops the running zoom tween first, so that two tweens do
        // not move the map at once. The flag then stays true.
        if (isZoomed) Tweens.Kill(MapBase.ZoomTweenId);
        else isZoomed = true;
        map?.OnZoomIn(zoomPos, duration);
        if (scrollRect.IsAlive()) scrollRect!.enabled = false;
        foreach (var view in structures.Where(v => v.IsAlive())) view.OnZoomIn();
    }

    public void ZoomOut(StructureDataState dataState, Vector2 zoomPos, float duration)
    {
        var map = MapOf(dataState.mapId);
        // Only the first call after a zoom-in passes; a repeated one must not start another
        // zoom-out or tell the views again.
        if (!isZoomed) return;
        isZoomed = false;
        if (scrollRect.IsAlive()) scrollRect!.enabled = true;
        Tweens.Kill(MapBase.ZoomTweenId);
        map?.OnZoomOut(zoomPos, duration);
        foreach (var view in structures.Where(v => v.IsAlive())) view.OnZoomOut();
    }

    public void OpenClosePartials(bool open)
    {
        foreach (var view in structures.Where(v => v.IsAlive()))
            if (view.mapPartialButton.IsAlive()) view.mapPartialButton!.gameObject.SetActive(open);
    }

    /// <summary>
    /// Measures content and target in the scroll view's own space, so the result does not depend on
    /// how far the map is scrolled now: both points move together. With the content at y 200 and
    /// the target at y -300 the new y is 500. The x stays as it is, and no limit is applied to y.
    /// </summary>
    public Vector2 CalculateScrollPosition(RectTransform target)
    {
        var content = scrollRect?.content;
        if (!content.IsAlive() || !scrollRect.IsAlive()) return Vector2.zero;
        var space = scrollRect!.transform;
        float yContent = space.InverseTransformPoint(content!.transform.position).y;
        float yTarget = space.InverseTransformPoint(target.transform.position).y;
        return new Vector2(content.anchoredPosition.x, yContent - yTarget);
    }

    public void SnapScrollToTarget(RectTransform target)
    {
        var content = scrollRect?.content;
        if (content.IsAlive()) content!.anchoredPosition = CalculateScrollPosition(target);
    }

    public void AnimateScrollToTarget(RectTransform target)
    {
        var content = scrollRect?.content;
        if (content.IsAlive()) content!.AnchorPosYTo(CalculateScrollPosition(target).y, 0.75f);
    }

    public void TempApply()
    {
        if (tempp.IsAlive()) AnimateScrollToTarget(tempp!);
    }

    public bool SetFocusOnGemMapOpen(bool animated)
    {
        // Looks at each view's first living bar and takes the first view where that bar is
        // visible; only when no view passes does it try the last living bar. False tells the
        // caller to find its own focus.
        var view = structures.FirstOrDefault(v => v.IsAlive() && FirstBar(v) is { } b && b.gameObject.activeInHierarchy)
                   ?? structures.FirstOrDefault(v => v.IsAlive() && LastBar(v) is { } b && b.gameObject.activeInHierarchy);
        if (view == null) return false;
        if (animated) AnimateScrollToTarget(view.baseRect);
        else SnapScrollToTarget(view.baseRect);
        return true;
    }

    private static StructureProgressBar? FirstBar(StructureBase v) => v.progressBarsByLevels.Values.FirstOrDefault(b => b.IsAlive());

    private static StructureProgressBar? LastBar(StructureBase v) => v.progressBarsByLevels.Values.LastOrDefault(b => b.IsAlive());

    /// <summary>Reveals a structure's map area; the wait is how long the reveal runs (0 when a later area already shows).</summary>
    public bool MapOpenAnimation(out float waitTime, string mapId, int areaId)
    {
        waitTime = 0f;
        // At least one state of this map must be at level 0 or above; otherwise nothing is touched
        // and the wait stays 0.
        if (structureDataStates.Count == 0 || !structureDataStates.Any(s => s.mapId == mapId && s.level >= 0)) return false;
        var map = MapOf(mapId);
        if (map == null || map.mapBackgrounds.Length == 0) return false;
        // The run time grows with the number of states on this map, within limits: 2 states give
        // 1.08, raised to 1.25; 3 give about 1.62; 4 give 2.16, cut to 1.75.
        float duration = Math.Clamp(structureDataStates.Count(s => s.mapId == mapId) / 1.85f, 1.25f, 1.75f);
        waitTime = duration;
        // Hiding all backgrounds and masks first leaves just the ones switched on below visible.
        foreach (var bg in map.mapBackgrounds) if (bg.IsAlive()) bg!.gameObject.SetActive(false);
        foreach (var mask in map.mapMasks) if (mask.IsAlive()) mask!.gameObject.SetActive(false);
        int last = map.mapBackgrounds.Length - 1;
        // A built structure in a later area means that this reveal is already behind the player,
        // so that area is shown at once, without a mask animation.
        var later = structureDataStates.LastOrDefault(s => s.mapId == mapId && s.level > 0 && MapBase.AreaIndex(s.areaId) > areaId);
        if (later != null)
        {
            int a = Math.Clamp(MapBase.AreaIndex(later.areaId), 0, last);
            Show(map.mapBackgrounds[a], true);
            if (map.mapMaskingImage.IsAlive() && a < map.mapSprites.Length) map.mapMaskingImage!.sprite = map.mapSprites[a];
            waitTime = 0f;
            return true;
        }
        Show(map.mapBackgrounds[Math.Clamp(areaId, 0, last)], true);
        if (map.mapMaskingImage.IsAlive())
        {
            // The masking image carries the previous area's picture while the new background is
            // uncovered: area 2 uses sprite 1. Area 0 has no predecessor and keeps the sprite
            // already set.
            int s = areaId - 1;
            if (s >= 0 && s < map.mapSprites.Length) map.mapMaskingImage!.sprite = map.mapSprites[s];
            map.mapMaskingImage!.gameObject.SetActive(true);
        }
        // The mask index is also one below the area but is clamped, so areas 0 and 1 both use mask
        // 0. Without a living mask the method still returns true with the full wait.
        if (map.mapMasks.Length > 0 && map.mapMasks[Math.Clamp(areaId - 1, 0, map.mapMasks.Length - 1)] is { } mask0 && mask0.IsAlive())
        {
            mask0.gameObject.SetActive(true);
            mask0.ScaleTo(25f, duration).SetEase(Ease.Linear);
        }
        return true;
    }

    private static void Show(Component? c, bool show)
    {
        if (c.IsAlive()) c!.gameObject.SetActive(show);
    }
}
