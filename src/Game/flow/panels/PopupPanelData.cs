namespace StudioVantel.UI;

/// <summary>One row of the popup table: a key and the popup it opens.</summary>
[Serializable]
public class PopupPanelData
{
    public string PopupKey = "";
    public VantelPopupPanel? PopupPanel;
}

/// <summary>One waiting entry of the popup queue.</summary>
public struct PanelOpenData
{
    public VantelPopupPanel PopupPanel;
    public OpenType OpenType;
    public Dictionary<string, object>? OpenEventParameters;
}
