/*
 * Show and Hide only switch the object's activation; the engine then calls OnEnable and OnDisable,
 * which lead to the OnShown and OnHide hooks for subclasses.
 */
using Engine;

namespace StudioVantel.UI;

/// <summary>A full-screen panel of a panel controller; its hooks follow the object's own activation.</summary>
public class VantelPanel : Behaviour
{
    protected UIManager? _uiManager;
    protected VantelPanelController? _panelController;

    public virtual void Initialize(UIManager uiManager, VantelPanelController panelController)
    {
        _uiManager = uiManager;
        _panelController = panelController;
    }

    public virtual void OnDestroyPanel() { }

    public virtual void OnShown() { }

    public virtual void OnHide() { }

    /// <summary>
    /// On an object that is already active this does nothing, so OnShown does not run again.
    /// </summary>
    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    protected override void OnEnable() => OnShown();

    protected override void OnDisable() => OnHide();
}
