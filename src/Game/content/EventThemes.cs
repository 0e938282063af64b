/*
 * Builds the environment data for each look and hands it to the SpecialEventManager. Fill is the
 * entry point and goes through Theme for the fields every look shares, then adds the sky and popup
 * art that only the Halloween look has. Each call creates new objects and replaces the manager's
 * four themes.
 */
using Engine;
using SpecialEvents;

namespace Game.Content;

/// <summary>
/// The four looks a level can wear: the normal one, the seasonal "Halloween" (orange road, purple sides, a dusk
/// sky), the challenge levels' and the ultimate's while it runs. Every theme carries a road texture, so switching
/// from one to another always repaints the road's surface.
/// </summary>
public static class EventThemes
{
    /// <summary>
    /// The normal look has no colours here, because Fill takes them from RoadTemplates; change them
    /// there.
    /// </summary>
    public static readonly Color HalloweenRoad = new(0.93f, 0.47f, 0.12f);
    public static readonly Color HalloweenSides = new(0.42f, 0.2f, 0.58f);
    public static readonly Color DuskTop = new(0.2f, 0.12f, 0.36f);
    public static readonly Color DuskHorizon = new(0.96f, 0.52f, 0.3f);
    public static readonly Color ChallengeRoad = new(0.62f, 0.5f, 0.46f);
    public static readonly Color ChallengeSides = new(0.46f, 0.3f, 0.28f);
    public static readonly Color UltiRoad = new(0.36f, 0.62f, 0.98f);
    public static readonly Color UltiSides = new(0.98f, 0.86f, 0.3f);

    public static void Fill(SpecialEventManager manager)
    {
        // The normal, challenge and ultimate looks share this one texture object and differ by
        // colour, so a change to it shows in all three.
        var road = new Texture { name = "RoadTexture" };
        manager.normalEnvironmentData = Theme("NormalTheme", SpecialEventTypes.Normal, road, RoadTemplates.RoadColor, RoadTemplates.WallColor, null);
        manager.challengeLevelEnvironmentData = Theme("ChallengeTheme", SpecialEventTypes.ChallengeLv, road, ChallengeRoad, ChallengeSides, null);
        manager.ultiEnvironmentData = Theme("UltiTheme", SpecialEventTypes.Ulti, road, UltiRoad, UltiSides, null);

        // The material's main colour is the top of the sky; the horizon goes in separately through
        // the "_HorizonColor" property.
        var dusk = new Material("DuskSky") { color = DuskTop };
        dusk.SetColor("_HorizonColor", DuskHorizon);
        var halloween = Theme("HalloweenTheme", SpecialEventTypes.Halloween, new Texture { name = "HalloweenRoadTexture" }, HalloweenRoad, HalloweenSides, dusk);
        // Replaces the name Theme derived from the enum with the EventNames constant.
        halloween.eventName = EventNames.halloween;
        halloween.popupHeaderText = "HALLOWEEN";
        halloween.popupInfoText = "Orange roads under a dusk sky!";
        // Sprites come from built-in shapes, so the popup and the main screen's button need no
        // image assets.
        halloween.popupBackground = Sprite.RoundedRect(48);
        halloween.popupImageFrame = Sprite.RoundedRect(40);
        halloween.popupImage = Sprite.Circle;
        halloween.popupSwitchBackgroundImage = Sprite.Pill;
        halloween.popupSwitchOnButtonImage = Sprite.Pill;
        halloween.popupSwitchOffButtonImage = Sprite.Pill;
        halloween.popupRwButtonImage = Sprite.Pill;
        halloween.popupCloseButton = Sprite.Rounded;
        halloween.mainUiButtonImage = Sprite.Rounded;
        manager.eventEnvironmentData = halloween;
    }

    /// <summary>
    /// The enum's text serves as the event name unless the caller overwrites it. A null sky means
    /// the look brings no skybox of its own.
    /// </summary>
    private static EventData Theme(string name, SpecialEventTypes type, Texture road, Color roadColor, Color sides, Material? sky)
        => new() { name = name, eventType = type, eventName = type.ToString(), roadTexture = road, roadColor = roadColor, sideRoadsColor = sides, skyboxMaterial = sky };
}
