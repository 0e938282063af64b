/*
 * Stores how and with what data the popup was opened, then activates its object, which leads
 * through OnEnable to OnShown. A subclass that overrides OnEnable without calling the base loses
 * that hook.
 */
using Engine;

namespace StudioVantel.UI;

/// <summary>A named popup shown through the popup queue.</summary>
public class VantelPopupPanel : Behaviour
{
    public bool IsAutoEventActive;
    protected UIManager? _uiManager;
    protected PopupPanelController? _popupPanelController;
    protected OpenType _openType;
    protected Dictionary<string, object>? _openParameters;

    public virtual void OnDestroyPanel() { }

    public virtual void Initialize(UIManager uiManager, PopupPanelController popupPanelController)
    {
        _uiManager = uiManager;
        _popupPanelController = popupPanelController;
        _openParameters = new Dictionary<string, object>();
    }

    /// <summary>
    /// The fields are set before activation because OnEnable reads them. The dictionary is kept,
    /// not copied, so Hide empties the caller's own one.
    /// </summary>
    public virtual void Show(OpenType openType, Dictionary<string, object>? openParameters)
    {
        _openType = openType;
        _openParameters = openParameters;
        gameObject.SetActive(true);
    }

    public virtual void OnShown() => VantelLogger.SpecialLog(_openType.ToString(), LogEnvironment.Development);

    public virtual void OnHide() { }

    public void Hide()
    {
        _openParameters?.Clear();
        gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (IsAutoEventActive)
        {
            // Show may have passed null; a self_open popup ends up with "self_open" under this
            // key.
            _openParameters ??= new Dictionary<string, object>();
            _openParameters["open_type"] = _openType.ToString();
        }
        OnShown();
    }

    protected override void OnDisable() => OnHide();
}
