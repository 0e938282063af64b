/*
 * Builds the seasonal event's pop-up and the start-menu button that opens it. Build reads the
 * current theme, lays out the card, then adds the SpecialEventPopup and fills its fields. Only
 * after that does it make the opener, whose click calls into that pop-up. The opener is left
 * hidden and stored in the UI manager, while the pop-up is returned to the caller. Pumpkin draws
 * the same picture at two sizes, for the card and for the opener.
 */
using AdIntegration;
using Engine;
using SpecialEvents;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The seasonal event's pop-up (the rewarded unlock, then the on/off switch) and the start screen's event button
/// that opens it, in the start screen's top row.
/// </summary>
internal static class SpecialEventPopupScreen
{
    public static SpecialEventPopup Build(Transform root, Transform startMenu, Managers.UIManager ui)
    {
        // The SpecialEventManager instance must exist before Build runs. Its theme may be null:
        // the card then falls back to a rounded rectangle, and the opener keeps the sprite Btn
        // gave it.
        var theme = SpecialEventManager.I.eventEnvironmentData;
        var page = Page("SpecialEventPopup", root, Shade);
        var card = At("Card", page.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 1000));
        var background = Img(card, new Color(0.2f, 0.12f, 0.32f), theme?.popupBackground ?? Sprite.RoundedRect(48));
        var header = Label(Box("Header", card.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(30, -190), new Vector2(-30, -40)),
            "", 92, EventThemes.HalloweenRoad, outline: 4);
        var frame = At("ImageFrame", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(420, 340));
        var frameImage = Img(frame, EventThemes.HalloweenSides, Sprite.RoundedRect(40));
        var eventImage = Pumpkin(frame.transform);
        var info = Label(At("Info", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(820, 110)), "", 48, Color.white, outline: 2);

        // The button's own caption is left empty because two labels share its face: UNLOCK above
        // and the count below.
        var rw = Btn("UnlockButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(560, 150), EventThemes.HalloweenRoad, "", 0);
        var unlock = rw.gameObject.AddComponent<SpecialEventRewardedButton>();
        unlock.button = rw;
        Label(Box("Caption", rw.transform, new Vector2(0, 0.4f), new Vector2(1, 1), Vector2.zero, Vector2.zero), "UNLOCK", 58, Color.white, outline: 3);
        unlock.rewardedButtonText = Label(Box("Count", rw.transform, new Vector2(0, 0), new Vector2(1, 0.45f), Vector2.zero, Vector2.zero), "0/1", 40, Color.white, outline: 2);

        // Lies exactly over the unlock button and draws above it, as the later sibling. Build
        // hides neither, so the choice between unlock and switch is left to the pop-up.
        var switchBack = At("Switch", card.transform, new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(560, 150));
        var switchImage = Img(switchBack, new Color(0, 0, 0, 0.35f), Sprite.Pill);
        // Each caption gives the present state first and then what a tap does, so the button that
        // turns the theme on is the one reading THEME OFF. Both fill the same place, so only one
        // should be active at a time.
        var on = Btn("SwitchOnButton", switchBack.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(520, 120), Grey, "THEME OFF - TAP ON", 40);
        var off = Btn("SwitchOffButton", switchBack.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(520, 120), Green, "THEME ON - TAP OFF", 40);
        var close = Btn("Close", card.transform, new Vector2(1, 1), new Vector2(-60, -60), new Vector2(90, 90), Red, "X", 50);

        // The page is made inactive, so the pop-up's set-up waits for its first showing, when every part is here.
        var popup = page.AddComponent<SpecialEventPopup>();
        popup.background = background;
        popup.headerText = header;
        popup.eventImageFrame = frameImage;
        popup.eventImage = eventImage;
        popup.infoText = info;
        popup.rwButton = unlock;
        popup.switchBackground = switchImage;
        popup.switchOnButton = on;
        popup.switchOffButton = off;
        popup.closeButton = close;

        // In the top row, between the balance and the holiday button: the side columns are full.
        var opener = Btn("SpecialEventButton", startMenu, new Vector2(1, 1), new Vector2(-440, -110), new Vector2(150, 150), EventThemes.HalloweenSides, "", 0);
        if (theme?.mainUiButtonImage != null) opener.GetComponent<Image>()!.sprite = theme.mainUiButtonImage;
        // At size 66 and raised by 16, the pumpkin's body spans -17 to 49 around the button's
        // centre. The caption's box spans -71 to -31, so the two stay apart.
        Pumpkin(opener.transform, 66f, 16f);
        Label(At("Caption", opener.transform, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(150, 40)), "HALLOWEEN", 19, Color.white, outline: 2);
        // The listener is bound to this very pop-up, so the opener has to be built after it.
        opener.onClick.AddListener(popup.OnEventPopupOpenerButtonClicked);
        opener.gameObject.SetActive(false);
        ui.specialEventButton = opener.gameObject;
        return popup;
    }

    /// <summary>An orange pumpkin with a stalk and two dark eyes.</summary>
    private static Image Pumpkin(Transform parent, float size = 220f, float y = 0f)
    {
        // Every measure is a fraction of size, so the face keeps its proportions at any scale.
        // With the default 220 the body is 253 wide, the eyes sit 44 to either side and 22 up, and
        // the stalk reaches about 29 above the top.
        var body = At("Pumpkin", parent, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(size * 1.15f, size));
        var image = Img(body, EventThemes.HalloweenRoad, Sprite.Circle);
        Img(At("Stalk", body.transform, new Vector2(0.5f, 1), new Vector2(0, size * 0.02f), new Vector2(size * 0.12f, size * 0.22f)), new Color(0.3f, 0.5f, 0.2f), Sprite.Pill);
        var eyeColour = new Color(0.15f, 0.08f, 0.2f);
        Img(At("LeftEye", body.transform, new Vector2(0.5f, 0.5f), new Vector2(-size * 0.2f, size * 0.1f), new Vector2(size * 0.2f, size * 0.2f)), eyeColour, Sprite.Triangle);
        Img(At("RightEye", body.transform, new Vector2(0.5f, 0.5f), new Vector2(size * 0.2f, size * 0.1f), new Vector2(size * 0.2f, size * 0.2f)), eyeColour, Sprite.Triangle);
        Img(At("Mouth", body.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -size * 0.18f), new Vector2(size * 0.5f, size * 0.12f)), eyeColour, Sprite.Pill);
        // Only the body's image is returned. The stalk, eyes and mouth are its children, so they
        // move and hide with it, but a new colour or sprite set on the image leaves them as they
        // are.
        return image;
    }
}
