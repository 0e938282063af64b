using Engine;

/// <summary>
/// Lifts a counter's own canvas over a set of pages while any of them is shown, and lets it back down among the
/// counters once none is: the structure pass shades its top band, all but the money counter a claim pays into.
/// </summary>
public sealed class CounterLift
{
    private readonly Canvas _canvas;
    private readonly int _order;
    private int _shown;

    public CounterLift(Canvas canvas, int order)
    {
        _canvas = canvas;
        _order = order;
    }

    public bool IsLifted => _shown > 0;

    public void PageShown()
    {
        if (_shown++ > 0 || !_canvas.IsAlive()) return;
        _canvas.overrideSorting = true;
        _canvas.sortingOrder = _order;
    }

    public void PageHidden()
    {
        if (_shown == 0 || --_shown > 0 || !_canvas.IsAlive()) return;
        _canvas.overrideSorting = false;
    }
}

/// <summary>A page that keeps a counter lifted over itself while it is shown.</summary>
public sealed class LiftsCounterWhileShown : Behaviour
{
    public CounterLift? lift;

    protected override void OnEnable() => lift?.PageShown();

    protected override void OnDisable() => lift?.PageHidden();
}
