/*
 * Adds the stars, the prize meter and the prize's claim card to an existing win card. Two
 * components are put on the page: CustomEventWinStars, which gets the star panel, and
 * EventCharacterOffer, which gets the meter and claim parts. Build creates the offer and passes it
 * to ClaimCard, which fills in the rest of its fields and leaves the claim card hidden.
 */
using AdIntegration;
using Engine;
using Vantel.Games;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// What the event level's win card adds to its title and NEXT: the level's three stars above it, the prize meter with its
/// percentage and prize, and the prize's claim card (a rewarded CLAIM, and NO THANKS a moment later).
/// </summary>
internal static class EventWinScreen
{
    public static void Build(GameObject page, RectTransform card)
    {
        // Above the card, so the layout stays whole once the stars have shrunk away.
        var stars = At("Stars", card.transform, new Vector2(0.5f, 1), new Vector2(0, 110), new Vector2(540, 170));
        var panel = stars.gameObject.AddComponent<StarPanelController>();
        // The two arrays run in parallel: index i holds a grey star and the gold fill lying on it,
        // counted from the left.
        panel.backgroundStars = new Image?[3];
        panel.starsToFill = new Image?[3];
        for (int i = 0; i < 3; i++)
        {
            // The middles are at -180, 0 and 180. With stars 160 wide that leaves gaps of 20 and a
            // total width of 520 inside the 540 box.
            var star = At("Star" + i, stars.transform, new Vector2(0.5f, 0.5f), new Vector2(-180 + 180 * i, 0), new Vector2(160, 160));
            panel.backgroundStars[i] = Img(star, new Color(0.78f, 0.78f, 0.85f), Sprite.Star);
            var fill = Img(Stretch("Fill", star.transform), Gold, Sprite.Star);
            // The gold star fills upward or downward by amount and starts at zero, so only the
            // grey star shows at first.
            fill.type = Image.Type.Filled;
            fill.fillMethod = Image.FillMethod.Vertical;
            fill.fillAmount = 0f;
            panel.starsToFill[i] = fill;
        }
        page.AddComponent<CustomEventWinStars>().starPanel = panel;

        var offer = page.AddComponent<EventCharacterOffer>();
        Label(At("PrizeCaption", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(800, 70)), "EVENT PRIZE", 48, Ink);
        var meter = At("PrizeMeter", card.transform, new Vector2(0.5f, 0.5f), new Vector2(-50, 20), new Vector2(600, 64));
        offer.fillImgBackgrounds = Img(meter, new Color(0.82f, 0.84f, 0.9f), Sprite.Pill);
        var fillBar = Img(Stretch("Fill", meter.transform, new Vector2(6, 6), new Vector2(-6, -6)), Orange, Sprite.Pill);
        fillBar.type = Image.Type.Filled;
        fillBar.fillMethod = Image.FillMethod.Horizontal;
        fillBar.fillAmount = 0f;
        offer.fillImg = fillBar;
        // The percent sign stands in front of the number. The meter ends at 250 and this box
        // begins at 265, so a wider meter would run into it.
        offer.fillAmountText = Label(At("Percent", card.transform, new Vector2(0.5f, 0.5f), new Vector2(340, 20), new Vector2(150, 70)), "%0", 48, Ink);
        var glow = At("PrizeGlow", meter.transform, new Vector2(0, 0.5f), new Vector2(-40, 0), new Vector2(96, 96));
        Img(glow, new Color(1f, 0.85f, 0.3f, 0.85f), Sprite.Heart);
        // Both fields point to the same object, so hiding or moving it through one also changes
        // what the other refers to.
        offer.rareCharacterGlow = glow.gameObject;
        offer.bgShine = glow.gameObject;

        ClaimCard(page.transform, offer);
    }

    /// <summary>
    /// Builds the card that offers the prize, as a child of the page and not of the win card, so
    /// that it covers the whole page.
    /// </summary>
    private static void ClaimCard(Transform page, EventCharacterOffer offer)
    {
        var claim = Stretch("EventPrizeClaim", page);
        // The raycast flag makes this full-page image take the taps, so the win card's buttons
        // behind it are not pressed while the claim card is open.
        Img(claim, new Color(0, 0, 0, 0.35f), null, raycast: true);
        var card = At("Card", claim.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(860, 900));
        Img(card, new Color(0.96f, 0.93f, 1f), Sprite.RoundedRect(56));
        Label(Box("Title", card.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(30, -150), new Vector2(-30, -30)), "EVENT COMPLETE!", 76, new Color(0.45f, 0.28f, 0.78f));
        var picture = At("Picture", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 130), new Vector2(300, 300));
        Img(picture, new Color(1f, 0.85f, 0.35f, 0.55f), Sprite.Star);
        offer.claimImg = UiStickman.Build("Prize", picture.transform, Vector2.zero, 240, new Color(0.3f, 0.25f, 0.2f), Sprite.Circle, new Color(0.2f, 0.16f, 0.12f));
        offer.rareCharText = Label(At("Name", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(760, 100)), "", 76, Ink);

        var button = RewardedIcons.WideButton("PrizeClaimButton", card.transform, 200, new Vector2(560, 140), "CLAIM", 64);
        var rewarded = button.gameObject.AddComponent<EventPrizeClaimRewardedButton>();
        rewarded.eventCharacterOffer = offer;
        // The id is read once, here. The offer must have its prizeId by now, as a later assignment
        // on the offer is not passed on to the button.
        rewarded.prizeId = offer.prizeId;

        // A tap calls the offer's NoThanksButton. The button starts hidden and the offer gets its
        // object, so that it can be shown later than the card.
        var decline = Btn("NoThanks", card.transform, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(400, 90), Grey, "NO THANKS", 44, offer.NoThanksButton);
        decline.gameObject.SetActive(false);
        offer.claimUiDeclineBtn = decline.gameObject;

        // Hidden only as a whole: the parts inside, apart from NO THANKS, are active and appear as
        // soon as this object is switched on.
        claim.gameObject.SetActive(false);
        offer.claimRareCharacterUI = claim.gameObject;
    }
}
