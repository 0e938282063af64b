using Engine;

namespace Game.Content.Screens;

/// <summary>
/// Where the map's content goes to put a structure in the middle of the screen depends on the screen's height in
/// canvas units (a landscape window is far shorter than the portrait one), so the places are worked out each time
/// the map opens.
/// </summary>
internal sealed class MapZoomPlaces : Behaviour
{
    private StructureManager? _manager;
    private readonly List<Vector2> _spots = new();

    public void Bind(StructureManager manager, IEnumerable<Vector2> spots)
    {
        _manager = manager;
        _spots.AddRange(spots);
        Place(1920f);
    }

    protected override void OnEnable()
    {
        var rt = RectTransform.Of(transform);
        if (rt != null && rt.rect.height > 0) Place(rt.rect.height);
    }

    private void Place(float screenHeight)
    {
        if (_manager == null) return;
        for (int i = 0; i < Math.Min(_spots.Count, _manager.structures.Count); i++)
        {
            var view = _manager.structures[i];
            if (!view.IsAlive()) continue;
            view.mapZoomInPosition = VillageMapScreen.ZoomIn(_spots[i], screenHeight);
            view.mapZoomOutPosition = VillageMapScreen.ZoomOut(_spots[i], screenHeight);
            foreach (var info in view.upgradedsInfo) info.zoomInPosition = view.mapZoomInPosition + new Vector2(0, -120);
        }
    }
}
