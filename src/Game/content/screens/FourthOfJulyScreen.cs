/*
 * Builds the holiday pop-up and its start-screen button, and stores the parts in
 * FourthOfJulyEvent.I, which must exist beforehand. The pop-up's figure is a plain stickman that
 * Paint recolours part by part, and TallHat draws the hat both for the figure and for the button.
 * Build leaves the opener, USE and BACK hidden; the event object decides through its references
 * what is shown.
 */
using AdIntegration;
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The holiday event's start-screen button (its tall hat wobbles) and its pop-up: the holiday character, the time
/// left, the rewarded claim, and USE / BACK once the skin is the player's.
/// </summary>
internal static class FourthOfJulyScreen
{
    public static void Build(Transform root, Transform startMenu)
    {
        var july = FourthOfJulyEvent.I;
        var page = Page("FourthOfJulyPopup", root, Shade);
        var card = Card(page.transform, "4TH OF JULY", HolidayCharacter.Red, 1100);
        // The whole figure starts blue, and the calls below recolour parts by their child names. A
        // part that is not named there keeps the blue.
        var figure = UiStickman.Build("HolidayCharacter", card.transform, new Vector2(0, 90), 320f, HolidayCharacter.Blue);
        Paint(figure, "LeftLeg", HolidayCharacter.Red);
        Paint(figure, "RightLeg", Color.white);
        Paint(figure, "LeftArm", HolidayCharacter.Red);
        Paint(figure, "RightArm", Color.white);
        Paint(figure, "Head", MemberPartsHead);
        // Unlike Paint, this needs the Head child to exist, since its transform is used without a
        // null check. The hat is 100 wide and so 110 high; with its middle 55 above the top of the
        // head, its lower edge rests right on the head.
        TallHat(figure.transform.Find("Head")!, 100f, new Vector2(0.5f, 1), 55f);
        july.remainingTimeText = Label(At("TimeLeft", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(820, 90)), "", 56, Ink);
        Label(At("Info", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(820, 80)), "Dress your crowd in stars and stripes!", 40, Ink);

        // CLAIM, USE and BACK have the same place and size, so only one should be active at a
        // time. CLAIM is the one left on at the start.
        var rw = Btn("ClaimButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(560, 150), HolidayCharacter.Blue, "", 0);
        var claim = rw.gameObject.AddComponent<FourthOfJulyRewardedButton>();
        claim.button = rw;
        // Caption and count are separate labels because the count changes. Their boxes overlap
        // slightly, from 0.4 to 0.45 of the button's height, which is 7.5 of 150.
        Label(Box("Caption", rw.transform, new Vector2(0, 0.4f), new Vector2(1, 1), Vector2.zero, Vector2.zero), "CLAIM", 58, Color.white, outline: 3);
        claim.rewardedButtonText = Label(Box("Count", rw.transform, new Vector2(0, 0), new Vector2(1, 0.45f), Vector2.zero, Vector2.zero), "0/1", 40, Color.white, outline: 2);
        var use = Btn("UseButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(560, 150), Green, "USE", 60);
        var back = Btn("BackButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(560, 150), Grey, "BACK", 60);
        use.gameObject.SetActive(false);
        back.gameObject.SetActive(false);
        var close = Btn("Close", card.transform, new Vector2(1, 1), new Vector2(-60, -60), new Vector2(90, 90), Red, "X", 50);

        // Beside the settings gear: the side columns are full of the other features' buttons.
        var opener = Btn("FourthOfJulyButton", startMenu, new Vector2(1, 1), new Vector2(-280, -110), new Vector2(150, 150), Color.white, "", 0);
        // The returned transform is the hat's root, so moving or turning it carries the brim,
        // crown, band and star along while the button and its caption stay still.
        var hat = TallHat(opener.transform, 56f, new Vector2(0.5f, 0.5f), 14f);
        Label(At("Caption", opener.transform, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(150, 40)), "JULY 4TH", 26, HolidayCharacter.Red, outline: 0);
        opener.gameObject.SetActive(false);

        july.fourthOfJulyPopupPanel = page;
        july.fourthOfJulyUIButton = opener;
        july.fourthOfJulyHatImage = hat;
        july.fourthOfJulyRwButton = claim;
        july.fourthOfJulyUseButton = use;
        july.fourthOfJulyBackButton = back;
        july.fourthOfJulyPanelCloseButton = close;
    }

    private static readonly Color MemberPartsHead = new(0.98f, 0.82f, 0.66f);

    /// <summary>
    /// Colours one named child of the figure. A missing child, or one without an Image, is skipped
    /// silently, so a misspelt part name shows up only as a wrong colour.
    /// </summary>
    private static void Paint(GameObject figure, string part, Color colour)
    {
        var image = figure.transform.Find(part)?.GetComponent<Image>();
        if (image != null) image.color = colour;
    }

    /// <summary>A tall blue hat with a white band and a red brim, its middle <paramref name="y"/> above <paramref name="anchor"/>.</summary>
    private static Transform TallHat(Transform parent, float width, Vector2 anchor, float y)
    {
        // Sizes and heights are fractions of the width, so one drawing serves both hats (100 and
        // 56). At width 100 the crown spans 10 to 110 from the bottom, and the band 18 to 38.
        var hat = At("TallHat", parent, anchor, new Vector2(0, y), new Vector2(width, width * 1.1f));
        // The brim comes first so that the crown covers its upper edge: at width 100 the brim
        // reaches up to 13 and the crown begins at 10, which leaves no gap.
        Img(At("Brim", hat.transform, new Vector2(0.5f, 0), new Vector2(0, width * 0.06f), new Vector2(width * 1.5f, width * 0.14f)), HolidayCharacter.Red, Sprite.Pill);
        Img(At("Crown", hat.transform, new Vector2(0.5f, 0), new Vector2(0, width * 0.6f), new Vector2(width * 0.9f, width)), HolidayCharacter.Blue, Sprite.RoundedRect(12));
        Img(At("Band", hat.transform, new Vector2(0.5f, 0), new Vector2(0, width * 0.28f), new Vector2(width * 0.9f, width * 0.2f)), Color.white);
        Img(At("Star", hat.transform, new Vector2(0.5f, 0), new Vector2(0, width * 0.72f), new Vector2(width * 0.42f, width * 0.42f)), Color.white, Sprite.Star);
        return hat.transform;
    }
}
