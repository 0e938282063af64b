/*
 * Keeps the registered options objects, the options discovered in them and the state of the panel
 * that shows them. Registering or removing an object drops the cached sorted list and rebuilds an
 * open view, which reads the list back through SortedOptions. OnUpdate drives the rest: it handles
 * F1, shows or hides the trigger and refreshes the open view's values. A property change on a
 * registered object refreshes the view between those updates.
 */
using System.ComponentModel;

namespace Engine;

/// <summary>The debug panel's state in one engine: the registered option objects, the switch, and the view.</summary>
public sealed class DebugPanelSystem : EngineSystem
{
    private readonly List<object> _containers = new();
    /// <summary>
    /// Keyed by identity, so an options object whose hash code changes as its values are edited is
    /// still found.
    /// </summary>
    private readonly Dictionary<object, List<DebugOption>> _options = new(ReferenceEqualityComparer.Instance);
    private List<DebugOption>? _sorted;
    private bool _enabled;
    private DebugPanelTrigger? _trigger;

    public override int Order => -800;

    public bool TriggerEnabled { get; set; } = true;

    private Vector2 _triggerCorner = new(16, 16);

    /// <summary>Where the trigger's top-left corner sits, in reference units right of and below the screen's.</summary>
    public Vector2 TriggerCorner
    {
        get => _triggerCorner;
        set
        {
            _triggerCorner = value;
            if (_trigger != null && _trigger.IsAlive) _trigger.MoveTo(value);
        }
    }
    public bool IsOpen => View != null && View.IsAlive;
    public DebugPanelView? View { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            // Switching off closes an open panel right here; the trigger is hidden by the next
            // OnUpdate.
            if (!value) Close();
        }
    }

    public void Add(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (_containers.Contains(container)) return;
        _containers.Add(container);
        _options[container] = DebugOption.Discover(container);
        if (container is INotifyPropertyChanged npc) npc.PropertyChanged += OnPropertyChanged;
        // Cleared before Rebuild, which calls SortedOptions and would otherwise lay out the old
        // list.
        _sorted = null;
        View?.Rebuild();
    }

    public void Remove(object container)
    {
        if (!_containers.Remove(container)) return;
        _options.Remove(container);
        if (container is INotifyPropertyChanged npc) npc.PropertyChanged -= OnPropertyChanged;
        _sorted = null;
        View?.Rebuild();
    }

    /// <summary>Categories in order of their first-listed option's priority (then name); options by priority, then name.</summary>
    public List<DebugOption> SortedOptions()
    {
        if (_sorted != null) return _sorted;
        var all = _containers.SelectMany(c => _options[c]).ToList();
        // With category A holding priority 5 and B holding 1 and 9, B ranks 0 and A ranks 1, so
        // the list is B1, B9, A5: a category stays together even where priorities interleave.
        var categoryRank = all.GroupBy(o => o.Category)
            .OrderBy(g => g.Min(o => o.SortPriority)).ThenBy(g => g.Key, StringComparer.Ordinal)
            .Select((g, i) => (g.Key, i)).ToDictionary(x => x.Key, x => x.i);
        return _sorted = all.OrderBy(o => categoryRank[o.Category]).ThenBy(o => o.SortPriority)
            .ThenBy(o => o.DisplayName, StringComparer.Ordinal).ToList();
    }

    public bool Open()
    {
        if (!_enabled) return false;
        if (IsOpen) return true;
        View = new DebugPanelView(this);
        return true;
    }

    public void Close()
    {
        View?.Destroy();
        View = null;
    }

    protected internal override void OnUpdate()
    {
        if (!_enabled)
        {
            if (_trigger != null && _trigger.IsAlive) _trigger.Hide();
            return;
        }
        if (Input.GetKeyDown(KeyCode.F1))
        {
            if (IsOpen) Close(); else Open();
        }
        bool showTrigger = TriggerEnabled && !IsOpen;
        // Built when first needed, and again if its objects were destroyed from outside.
        if (showTrigger && (_trigger == null || !_trigger.IsAlive)) _trigger = new DebugPanelTrigger(this, _triggerCorner);
        _trigger?.SetVisible(showTrigger);
        // A view whose objects were destroyed without Close is dropped here.
        if (IsOpen) View!.RefreshValues();
        else if (View != null) View = null;
    }

    private void OnPropertyChanged(object? sender, PropertyChangedEventArgs e) => View?.MarkChanged();

    protected internal override void OnShutdown()
    {
        // A subscribed object would otherwise keep a reference to this system after shutdown.
        foreach (var c in _containers) if (c is INotifyPropertyChanged npc) npc.PropertyChanged -= OnPropertyChanged;
    }
}
