/*
 * Switches the page's scene objects on and off and tweens the scrolled content that the structure
 * manager holds. Initialize stores the manager, lets the live structure views set their progress
 * bars, then calls InitVisuals, which hides bars, masks and backgrounds before it shows at most
 * one background. InitVisuals can also run alone, because the manager is looked up among the
 * parents when none is stored. Zooming and closing leave the content alone when no manager is
 * found.
 */
using Engine;

/// <summary>
/// One page of the village map: its areas' backgrounds, the reveal masks, and the zoom of the scrolled content.
/// Which areas show follows the structures built on the page.
/// </summary>
public class MapBase : Behaviour
{
    /// <summary>
    /// Scale and position tweens both carry this id, so one kill by id ends the whole zoom.
    /// </summary>
    public const string ZoomTweenId = "MapZooming";

    public string mapId = "1";
    public GameObject? mapBaseObject;
    public Sprite?[] mapSprites = Array.Empty<Sprite?>();
    public Transform?[] mapMasks = Array.Empty<Transform?>();
    public Image? mapMaskingImage;
    public Image?[] mapBackgrounds = Array.Empty<Image?>();

    private StructureManager? structureManager;

    public StructureManager? StructureManager => structureManager.IsAlive() ? structureManager : structureManager = GetComponentInParent<StructureManager>();

    public void Initialize(StructureManager manager)
    {
        structureManager = manager;
        if (mapMaskingImage.IsAlive()) mapMaskingImage!.gameObject.SetActive(false);
        // The bars are set before InitVisuals, whose first step switches them off, so they end up
        // hidden.
        InitProgressBarVisuals(manager);
        InitVisuals();
    }

    public void InitProgressBarVisuals(StructureManager manager)
    {
        foreach (var view in manager.structures.Where(v => v.IsAlive())) view.SetProgressBars();
    }

    public void InitProgressBars()
    {
        var manager = StructureManager;
        if (manager == null) return;
        foreach (var view in manager.structures.Where(v => v.IsAlive()))
            foreach (var bar in view.progressBarsByLevels.Values.Where(b => b.IsAlive())) bar.ToggleProgressBar(false);
    }

    public void InitVisuals()
    {
        InitProgressBars();
        foreach (var mask in mapMasks) if (mask.IsAlive()) mask!.gameObject.SetActive(false);
        foreach (var bg in mapBackgrounds) if (bg.IsAlive()) bg!.gameObject.SetActive(false);
        if (mapBackgrounds.Length == 0)
        {
            Log.Warning($"Map page {mapId} has no backgrounds.");
            return;
        }
        if (StructureBase.AnyBattlePassActive)
        {
            ShowBackground(mapBackgrounds.Length - 1);
            return;
        }
        // Takes the last match in list order, which need not be the highest area.
        var built = StructureManager?.structureDataStates.LastOrDefault(s => s.mapId == mapId && s.level > 0);
        if (built != null)
        {
            // Area "7" on a page with 4 backgrounds clamps to index 3 and "-1" to 0, so
            // ShowBackground, which does not check its index, gets a valid one.
            ShowBackground(Math.Clamp(AreaIndex(built.areaId), 0, mapBackgrounds.Length - 1));
            if (mapMaskingImage.IsAlive()) mapMaskingImage!.gameObject.SetActive(false);
            return;
        }
        ShowBackground(0);
    }

    /// <summary>The background that is showing, or -1.</summary>
    public int ShownBackground => Array.FindLastIndex(mapBackgrounds, b => b.IsAlive() && b!.gameObject.activeSelf);

    /// <summary>
    /// A missing or non-numeric id gives 0, the first background; a negative number passes through
    /// and needs the caller's clamp.
    /// </summary>
    public static int AreaIndex(string? areaId)
        => int.TryParse(areaId, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int a) ? a : 0;

    private void ShowBackground(int index)
    {
        if (mapBackgrounds[index].IsAlive()) mapBackgrounds[index]!.gameObject.SetActive(true);
    }

    public void OnClose()
    {
        if (mapBaseObject.IsAlive()) mapBaseObject!.SetActive(false);
        var content = StructureManager?.zoomContentRectTransform;
        if (content.IsAlive()) content!.localScale = Vector3.one;
    }

    public void OnZoomIn(Vector2 zoomPos, float duration) => Zoom(zoomPos, duration, 2f);

    public void OnZoomOut(Vector2 zoomPos, float duration) => Zoom(zoomPos, duration, 1f);

    private void Zoom(Vector2 zoomPos, float duration, float scale)
    {
        var content = StructureManager?.zoomContentRectTransform;
        if (!content.IsAlive()) return;
        content!.transform.ScaleTo(Vector3.one * scale, duration).SetId(ZoomTweenId);
        content!.AnchorPosTo(zoomPos, duration).SetId(ZoomTweenId);
    }
}
