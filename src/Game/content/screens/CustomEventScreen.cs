/*
 * Builds the event's button, its level list and its announcement popup, all tied to one
 * CustomEventUIManager that Build returns. The button goes into the start screen's right panel,
 * while the list and the popup hang on a holder of their own. A click on the button opens the
 * popup through the manager. List makes the card and calls Row once per level, and each row gets
 * its own CustomEventPanel with the parts it needs.
 */
using AdIntegration;
using Engine;
using Vantel.Games;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The custom event on the start screen: its button in the right column, and the event's level list, a card of
/// five rows, each with the level's picture, name, three stars, its free or rewarded PLAY and its lock.
/// </summary>
internal static class CustomEventScreen
{
    /// <summary>
    /// The card has room for just these. Row centres are 310 + 260 * index below its top, so the
    /// last is at 1350 and ends at 1468 of 1560. A sixth would be centred at 1610, outside the
    /// card.
    /// </summary>
    public const int Rows = 5;
    /// <summary>
    /// Shared by the rewarded and the free button, so both take up the same place in the row.
    /// </summary>
    private const float PlayWidth = 270;
    private static readonly Color Purple = new(0.45f, 0.28f, 0.78f);

    /// <summary>
    /// The right panel of the given manager must already be built, since the event button is placed
    /// in it.
    /// </summary>
    public static CustomEventUIManager Build(Transform root, Managers.UIManager ui)
    {
        var holder = Stretch("CustomEvent", root);
        var manager = holder.gameObject.AddComponent<CustomEventUIManager>();

        // Below CHALLENGE, across from WEAPONS: the slots between belong to the passes' buttons.
        var button = Btn("CustomEventButton", ui._rightPanel!.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -280), new Vector2(200, 200), Purple, "", 0);
        Img(At("Star", button.transform, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(90, 90)), Gold, Sprite.Star);
        Label(At("Caption", button.transform, new Vector2(0.5f, 0), new Vector2(0, 45), new Vector2(200, 60)), "EVENT", 40, Color.white, outline: 3);
        // The event is looked up at each click, not while building, so the button follows a later
        // change of event. With no current event the name passed is empty.
        button.onClick.AddListener(() => manager.OpenEventPopUp(CustomEventManager.currentCustomEventData?.eventName ?? ""));
        button.gameObject.SetActive(false);
        manager.eventButtons = button.gameObject;

        // Built before the popup, so the popup is drawn over the list.
        manager.eventUI = List(holder.transform, manager);
        manager.eventPopUpController = CustomEventPopup.Build(holder.transform);
        return manager;
    }

    private static CanvasGroup List(Transform parent, CustomEventUIManager manager)
    {
        var page = Page("CustomEventList", parent, Shade);
        var group = page.AddComponent<CanvasGroup>();
        var card = At("Card", page.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(960, 1560));
        manager.backgroundImage = Img(card, new Color(0.2f, 0.14f, 0.36f), Sprite.RoundedRect(56), raycast: true);
        manager.eventNameText = Label(Box("Title", card.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(30, -170), new Vector2(-30, -40)), "", 84, Gold, outline: 4);
        var close = Btn("Close", card.transform, new Vector2(1, 1), new Vector2(-70, -70), new Vector2(100, 100), Red, "X", 56, manager.CloseEventUI);
        manager.closeButton = close.GetComponent<Image>();
        for (int i = 0; i < Rows; i++) Row(card.transform, i);
        return group;
    }

    /// <summary>
    /// The index, from 0 to 4, is both the row's place and its level ID. It goes to the panel and
    /// to the rewarded button, and the two must agree.
    /// </summary>
    private static void Row(Transform card, int index)
    {
        var row = At("EventLevel" + index, card, new Vector2(0.5f, 1), new Vector2(0, -310 - 260 * index), new Vector2(880, 236));
        var panel = row.gameObject.AddComponent<CustomEventPanel>();
        panel.levelID = index;
        panel.levelFrameImage = Img(row, new Color(0.96f, 0.94f, 1f), Sprite.RoundedRect(40));
        var pictureBack = At("Picture", row.transform, new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(190, 190));
        Img(pictureBack, new Color(0.85f, 0.8f, 0.98f), Sprite.Circle);
        panel.levelImage = Img(Stretch("Image", pictureBack.transform, new Vector2(35, 35), new Vector2(-35, -35)), Purple, Sprite.Circle);
        // The name takes the row's upper half, from 20 past the picture's edge (215) to 10 short
        // of the lock, which begins 340 from the right.
        panel.levelNameText = Label(Box("Name", row.transform, new Vector2(0, 0.5f), new Vector2(1, 1), new Vector2(235, -6), new Vector2(-350, -10)), "", 42, Ink, TextAnchor.MiddleLeft);

        for (int s = 0; s < 3; s++)
        {
            // The centres are at 285, 380 and 475, so the last star ends at 518, clear of the
            // lock, which starts at 880 - 340 = 540.
            var star = At("Star" + s, row.transform, new Vector2(0, 0.5f), new Vector2(285 + 95 * s, -52), new Vector2(86, 86));
            panel.starBackgrounds.Add(Img(star, new Color(0.72f, 0.72f, 0.8f), Sprite.Star));
            var fill = Img(Stretch("Fill", star.transform), Gold, Sprite.Star);
            // The fill amount only counts for a Filled image. The gold star lies over the grey one
            // and starts at 0, so none of it shows; at 0.5 half its height would.
            fill.type = Image.Type.Filled;
            fill.fillMethod = Image.FillMethod.Vertical;
            fill.fillAmount = 0f;
            panel.starsToFill.Add(fill);
        }

        var done = At("Completed", pictureBack.transform, new Vector2(1, 0), new Vector2(-20, 20), new Vector2(80, 80));
        panel.completedSign = Img(done, Green, Sprite.Check);
        done.gameObject.SetActive(false);

        var rewarded = RewardedIcons.WideButton("PlayButton", row.transform, 118, new Vector2(PlayWidth, 120), "PLAY", 44);
        // The AD badge takes the button's left 115; the caption keeps clear of it, and shrinks rather than breaks
        // where a wider font would not fit.
        var caption = rewarded.GetComponentsInChildren<Text>(true).Single(t => t.text == "PLAY").ShrinkToFit(24);
        // The caption is found by its text, so the word searched for must equal the one given to
        // WideButton. Single throws if no label or more than one matches.
        caption.rectTransform.offsetMin = new Vector2(122, 0);
        var rect = rewarded.GetComponent<RectTransform>()!;
        // Moves the button to the right edge, centred 140 in, exactly where the free one goes. The
        // two cover each other, so only one should be shown at a time.
        rect.anchorMin = rect.anchorMax = new Vector2(1, 0.5f);
        rect.anchoredPosition = new Vector2(-140, 0);
        var ad = rewarded.gameObject.AddComponent<EventLevelRewardedButton>();
        ad.customEventPanel = panel;
        ad.levelID = index;
        panel.playButton = rewarded.gameObject;

        var free = Btn("PlayFreeButton", row.transform, new Vector2(1, 0.5f), new Vector2(-140, 0), new Vector2(PlayWidth, 120), Green, "PLAY", 54);
        // Skips the ad by calling the rewarded component's LoadLevel directly, so both buttons
        // load through the same component and level ID.
        free.onClick.AddListener(ad.LoadLevel);
        panel.playButtonFree = free.gameObject;

        // The lock covers the row's right part and says what opens the level.
        var locked = At("Locked", row.transform, new Vector2(1, 0.5f), new Vector2(-175, 0), new Vector2(330, 210));
        // Added last and taking raycasts, so it is drawn over the play buttons and stops taps
        // meant for them.
        Img(locked, new Color(0.3f, 0.3f, 0.38f, 0.92f), Sprite.RoundedRect(34), raycast: true);
        Img(At("Padlock", locked.transform, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(50, 60)), Gold, Sprite.RoundedRect(12));
        panel.lockedText = Label(Box("Text", locked.transform, Vector2.zero, Vector2.one, new Vector2(76, 6), new Vector2(-8, -6)), "", 28, Color.white, TextAnchor.MiddleLeft);
        panel.lockedImage = locked.gameObject;
    }
}
