using Engine;

namespace Game.Content.Screens;

/// <summary>
/// The map covers the counters; while it shows, the gem counter stands on the map's top bar, and goes back to the
/// counters when the map closes.
/// </summary>
internal sealed class MapCounterHost : Behaviour
{
    private RectTransform? _bar;
    private Transform? _home;
    private int _homeIndex;

    public void Bind(RectTransform bar) => _bar = bar;

    protected override void OnEnable()
    {
        var pill = GemController.instance?.baseObjectRect;
        if (!pill.IsAlive() || !_bar.IsAlive() || pill!.transform.parent == _bar!.transform) return;
        _home = pill.transform.parent;
        _homeIndex = pill.GetSiblingIndex();
        var pos = pill.anchoredPosition;
        pill.SetParent(_bar.transform, false);
        pill.anchoredPosition = new Vector2(pos.x, -100f);
    }

    protected override void OnDisable()
    {
        var pill = GemController.instance?.baseObjectRect;
        if (!pill.IsAlive() || !_home.IsAlive() || pill!.transform.parent != _bar?.transform) return;
        pill.SetParent(_home, false);
        pill.SetSiblingIndex(_homeIndex);
        pill.anchoredPosition = new Vector2(pill.anchoredPosition.x, GemController.instance!.defaultYPos);
        _home = null;
    }
}
