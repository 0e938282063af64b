using Engine;

namespace Vantel.Games;

/// <summary>
/// One custom event: its name (the prefix of its saved keys and analytics events), its levels, the levels at which
/// its level buttons unlock, its prizes, and the look and texts of its screens.
/// </summary>
public class CustomEventData : Engine.EngineObject
{
    public string eventName = "";
    public LevelsContainer? eventLevelContainer;
    public int[] customEventButtonUnlockLevels = new int[5];

    /// <summary>The shop items the event's levels hand out, in the order they are won.</summary>
    public List<PrizeItemList> prizeList = new();

    public Sprite? eventMenuButtonSprite;
    public Sprite? eventBackgroundSprite;
    public Sprite?[] eventLevelContentSprites = Array.Empty<Sprite?>();
    public Sprite? eventLevelContentFrameSprite;
    public Sprite? eventCompletedSprite;
    public Sprite? eventPlayButtonSprite;
    public Sprite? eventCloseButtonSprite;
    public Sprite? eventStarBackgroundSprite;
    public Sprite? eventStarFilledSprite;
    public Sprite? scrollIndicatorSprite;
    public Sprite? scrollIndicatorFrameSprite;
    public Sprite? eventPopUpButtonSprite;
    public Sprite? popupSprite;
    public Sprite? popupBackground;

    public string[] customEventLevelNameTexts = Array.Empty<string>();
    public string[] customEventLevelInfoTexts = Array.Empty<string>();
    public string popUpInfoText = "";
    public string popupTitle = "";
    public Color eventTextColor = Color.white;

    /// <summary>The entry at <paramref name="index"/>, or the empty text where the content has none.</summary>
    public static string TextAt(string[] texts, int index) => index >= 0 && index < texts.Length ? texts[index] ?? "" : "";
}
