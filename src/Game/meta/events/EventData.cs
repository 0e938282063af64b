using Engine;

namespace SpecialEvents;

/// <summary>
/// A look of the level (road texture and colours, side roads, sky) and, for the seasonal theme, the texts and
/// pictures of its pop-up and of the start screen's event button.
/// </summary>
public class EventData : EngineObject
{
    public SpecialEventTypes eventType;
    /// <summary>The season word: the key of the theme's remote options and of its analytics events.</summary>
    public string eventName = "";
    public Texture? roadTexture;
    public Color roadColor;
    public Color sideRoadsColor;
    public Material? skyboxMaterial;
    public string popupHeaderText = "";
    public string popupInfoText = "";
    public Sprite? popupCloseButton;
    public Sprite? popupBackground;
    public Sprite? popupImage;
    public Sprite? popupImageFrame;
    public Sprite? popupRwButtonImage;
    public Sprite? popupSwitchBackgroundImage;
    public Sprite? popupSwitchOnButtonImage;
    public Sprite? popupSwitchOffButtonImage;
    public Sprite? mainUiButtonImage;
    /// <summary>Authored alongside the theme; nothing hands these out.</summary>
    public List<Prizes> prizes = new();

    [Serializable]
    public class Prizes
    {
        public string prizeName = "";
        public ItemCategory category;
    }
}
