/*
 * Keeps an array of panels and remembers the current one. Initialize picks and sets up the panel
 * at the given index; ShowPanel with a panel hides the current one before switching, and without
 * one it reopens the current.
 */
using Engine;

namespace StudioVantel.UI;

/// <summary>Holds a group of panels of which one is active at a time.</summary>
public class VantelPanelController : Behaviour
{
    public VantelPanel[] _panels = Array.Empty<VantelPanel>();
    protected int _activePanelIndex;
    protected UIManager? _uiManager;
    protected VantelPanel? _activePanel;
    public OpenType OpeningSource;

    public VantelPanel? ActivePanel => _activePanel;

    public virtual void Initialize(UIManager uiManager, int activeIndex)
    {
        _uiManager = uiManager;
        _activePanelIndex = activeIndex;
        _activePanel = GetPanel(activeIndex);
        _activePanel?.Initialize(uiManager, this);
    }

    public virtual void OnDestroyPanel()
    {
        foreach (var panel in _panels)
            if (panel.IsAlive()) panel.OnDestroyPanel();
    }

    public virtual void ShowPanel(OpenType openingSource)
    {
        OpeningSource = openingSource;
        if (_activePanel.IsAlive()) _activePanel!.Show();
    }

    public virtual void ShowPanel(VantelPanel vantelPanel, OpenType openingSource)
    {
        if (_activePanel.IsAlive()) HidePanel();
        OpeningSource = openingSource;
        _activePanel = vantelPanel;
        vantelPanel.Show();
    }

    /// <summary>
    /// The hidden panel stays the current one, so ShowPanel without a panel can bring it back.
    /// </summary>
    public virtual void HidePanel()
    {
        if (_activePanel.IsAlive()) _activePanel!.Hide();
    }

    /// <summary>
    /// Matches the exact type: a panel of a class derived from T is passed over.
    /// </summary>
    public T? GetPanel<T>() where T : VantelPanel => _panels.FirstOrDefault(p => p.IsAlive() && p.GetType() == typeof(T)) as T;

    public VantelPanel? GetPanel(int index) => index < _panels.Length ? _panels[index] : null;
}
