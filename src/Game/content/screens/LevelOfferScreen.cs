/*
 * Builds the level offer card and the pop-up used before a level, both under one holder that
 * carries the OfferUI. Build stores the OfferUI on the UI manager and fills its fields, with
 * Pictures making the age figures and Popup the second form. Both forms get their claim button
 * from ClaimButton, but their NO THANKS buttons act differently: the card's goes on to the next
 * scene, the pop-up's only closes it.
 */
using AdIntegration;
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The level offer in both its forms: the LEVEL OFFER card after a won level (the year now, the year after the
/// offer, the character of that age, the rewarded claim and NO THANKS), and the pop-up before the level starts
/// ("Get N Years!"), into which the character pictures move the first time it opens.
/// </summary>
internal static class LevelOfferScreen
{
    public static GameObject Build(Transform root, Managers.UIManager ui)
    {
        var holder = Stretch("LevelOffer", root);
        var offer = holder.gameObject.AddComponent<OfferUI>();
        ui.levelOfferUIScript = offer;

        var page = Page("OfferScreen", holder.transform, Shade);
        offer.offerUI = page;
        var card = Card(page.transform, "LEVEL OFFER", Blue, 1150);
        var shine = At("Shine", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(440, 440));
        Img(shine, new Color(1f, 0.85f, 0.35f, 0.55f), Sprite.Star);
        offer.shine = shine.gameObject;
        // Centred on the same point as the shine and made after it, so the figure stands in front
        // of the star.
        offer.charactersParent = Pictures(card.transform, offer, new Vector2(0, 150));
        offer.bonusCharactersParent = At("BonusCharacters", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(300, 320));
        var plus = At("PlusSign", card.transform, new Vector2(0.5f, 0.5f), new Vector2(210, 260), new Vector2(90, 90));
        Img(plus, Green, Sprite.Plus);
        offer.plusSign = plus.gameObject;
        offer.currYear = Label(At("CurrentYear", card.transform, new Vector2(0.5f, 0.5f), new Vector2(-230, -110), new Vector2(380, 80)), "Year 0", 54, Ink);
        Img(At("Arrow", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(70, 60)), Green, Sprite.ArrowRight);
        offer.nextYear = Label(At("NextYear", card.transform, new Vector2(0.5f, 0.5f), new Vector2(230, -110), new Vector2(380, 80)), "0", 60, Green, outline: 0);

        ClaimButton(card.transform, "ClaimYears", 330);
        // Declining moves on to the next level, as the claim does.
        var decline = Btn("NoThanks", card.transform, new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(420, 110), Grey, "NO THANKS", 48);
        // The next scene loads only when LevelEndExit.TryTake accepts this button; otherwise the
        // tap does nothing.
        decline.onClick.AddListener(() => { if (LevelEndExit.TryTake(decline)) Managers.LevelManager.LoadNextScene(); });
        offer.rejectOfferButton = decline.gameObject;

        // Made after the card's page, so the pop-up and its backdrop draw over it.
        Popup(holder.transform, offer);
        // Only the card's page is returned. The pop-up is its sibling under the holder, so hiding
        // the page does not hide the pop-up, which is reached through the OfferUI.
        return page;
    }

    /// <summary>One stickman per age in the age's colour; entry 19 stands for any later age.</summary>
    private static RectTransform Pictures(Transform parent, OfferUI offer, Vector2 position)
    {
        // One parent holds all the figures, so they can be moved to the pop-up in a single step.
        var holder = At("Characters", parent, new Vector2(0.5f, 0.5f), position, new Vector2(300, 320));
        offer.characters = new GameObject?[CrowdAssets.AgeCount];
        for (int i = 0; i < CrowdAssets.AgeCount; i++)
        {
            var figure = UiStickman.Build("Age" + i, holder.transform, Vector2.zero, 300, CrowdAssets.AgeColour(i));
            // The figures all stand on the same spot, so they start hidden and showing an age
            // means activating its entry alone.
            figure.SetActive(false);
            offer.characters[i] = figure;
        }
        return holder;
    }

    /// <summary>
    /// Adds no click handler of its own: the rewarded behaviour comes with the
    /// YearOfferRewardedButton component. Both callers pass 330, which places the button above the
    /// NO THANKS at 140.
    /// </summary>
    private static Button ClaimButton(Transform parent, string name, float y)
    {
        var claim = RewardedIcons.WideButton(name, parent, y, new Vector2(560, 150), "CLAIM", 64);
        claim.gameObject.AddComponent<YearOfferRewardedButton>();
        claim.gameObject.AddComponent<ButtonShine>().style = ButtonShine.AnimationStyle.LinearPopup;
        return claim;
    }

    private static void Popup(Transform holder, OfferUI offer)
    {
        var backdrop = Stretch("LevelOfferPopupBackdrop", holder);
        // Takes raycasts over the whole screen, so taps beside the pop-up do not reach what lies
        // under it.
        Img(backdrop, Shade, null, raycast: true);
        offer.levelOfferStartPopupParent = backdrop;
        var popup = At("LevelOfferPopup", backdrop.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 1150));
        Img(popup, Panel, Sprite.RoundedRect(56));
        Label(Box("Title", popup.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(30, -190), new Vector2(-30, -40)), "LEVEL OFFER", 92, Blue);
        offer.levelOfferStartPopup = popup;
        offer.popupPanelGetYearsText = Label(At("GetYears", popup.transform, new Vector2(0.5f, 0), new Vector2(0, 520), new Vector2(820, 110)), "", 76, Orange, outline: 0);
        offer.popupClaimRewardButton = ClaimButton(popup.transform, "PopupClaim", 330);
        var noThanks = Btn("PopupNoThanks", popup.transform, new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(420, 110), Grey, "NO THANKS", 48, offer.CloseYearOfferPopupPanel);
        offer.popupPanelNoThanksButton = noThanks.GetComponent<RectTransform>();
        // The pop-up is a child of the backdrop and both are switched off, so opening needs both
        // activated: the backdrop alone shows just the shade, the pop-up alone shows nothing.
        popup.gameObject.SetActive(false);
        backdrop.gameObject.SetActive(false);
    }
}
