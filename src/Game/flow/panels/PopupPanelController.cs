/*
 * Keeps one popup active and holds later requests in a queue. ShowPopup finds the popup by its key
 * in the table, enqueues the request and shows it at once if nothing is active; HidePopup closes
 * the active one and then shows the next or drops the background. Initialize has to run first,
 * since it creates the queue and gives the popups their references.
 */
using Engine;

namespace StudioVantel.UI;

/// <summary>
/// Shows named popups one at a time, first come first served, over one shared dimmed background that stays up
/// until the queue is empty.
/// </summary>
public class PopupPanelController : Behaviour
{
    public GameObject? _popupBackground;
    public PopupPanelData[] _popupPanelDatas = Array.Empty<PopupPanelData>();
    private UIManager? _uiManager;
    private Queue<PanelOpenData> _popupQueue = new();
    private VantelPopupPanel? _activePopupPanel;
    private Button? _backgroundButton;

    /// <summary>
    /// A destroyed popup reads as none, just as ShowPopup does not wait behind one.
    /// </summary>
    public VantelPopupPanel? ActivePopup => _activePopupPanel.IsAlive() ? _activePopupPanel : null;
    public int QueuedCount => _popupQueue.Count;

    public void Initialize(UIManager uiManager)
    {
        _uiManager = uiManager;
        _popupQueue = new Queue<PanelOpenData>();
        _backgroundButton = _popupBackground.IsAlive() ? _popupBackground!.GetComponent<Button>() : null;
        _backgroundButton?.onClick.AddListener(OnBackgroundButtonClicked);
        InitializePopupPanels();
    }

    public void InitializePopupPanels()
    {
        foreach (var row in _popupPanelDatas)
            if (row.PopupPanel.IsAlive()) row.PopupPanel!.Initialize(_uiManager!, this);
    }

    public void ShowPopup(string popupName, OpenType openType, Dictionary<string, object>? openParameters)
    {
        // The match is case-sensitive and the first row with the key wins; without a live popup
        // the queue is left untouched.
        var popup = _popupPanelDatas.FirstOrDefault(r => string.Equals(r.PopupKey, popupName, StringComparison.Ordinal))?.PopupPanel;
        if (!popup.IsAlive())
        {
            VantelLogger.WarningLog("Not a valid popup key!!", LogEnvironment.Development);
            return;
        }
        _popupQueue.Enqueue(new PanelOpenData { PopupPanel = popup!, OpenType = openType, OpenEventParameters = openParameters });
        // With A on screen, a request for B stops here and waits; HidePopup later closes A and
        // shows B without switching the background off between them.
        if (_activePopupPanel.IsAlive()) return;
        var next = _popupQueue.Dequeue();
        _activePopupPanel = next.PopupPanel;
        if (_popupBackground.IsAlive()) _popupBackground!.SetActive(true);
        next.PopupPanel.Show(next.OpenType, next.OpenEventParameters);
    }

    public void HidePopup()
    {
        if (_activePopupPanel.IsAlive()) _activePopupPanel!.Hide();
        _activePopupPanel = null;
        if (_popupQueue.Count == 0)
        {
            HideBackground();
            return;
        }
        var next = _popupQueue.Dequeue();
        _activePopupPanel = next.PopupPanel;
        if (next.PopupPanel.IsAlive()) next.PopupPanel.Show(next.OpenType, next.OpenEventParameters);
    }

    public void HideBackground()
    {
        if (_popupBackground.IsAlive()) _popupBackground!.SetActive(false);
    }

    public void OnBackgroundButtonClicked() => HidePopup();

    protected override void OnDestroy()
    {
        foreach (var row in _popupPanelDatas)
            if (row.PopupPanel.IsAlive()) row.PopupPanel!.OnDestroyPanel();
    }
}
