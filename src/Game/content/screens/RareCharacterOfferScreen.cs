/*
 * Adds the RareCharacterOffer component to the win page, registers it with the UI manager and
 * fills its fields with newly built views. Build makes the progress bars on the win card, then
 * calls ClaimPanel for the pop-up. The bars, the claim figures and Looks share one character
 * index. Views for different characters are stacked in one place, so what the player sees depends
 * on which of them are switched on.
 */
using AdIntegration;
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The win screen's rare-character offer: the current character's bar with its percentage under the title, and
/// the claim panel over the win screen with the character, its name and years, the rewarded CLAIM, NO THANKS and
/// the pass button that stands in for CLAIM when the character is a pass reward.
/// </summary>
internal static class RareCharacterOfferScreen
{
    /// <summary>
    /// Indexed by character, so the order must match the offer's own numbering. ClaimPanel reads
    /// entries 0 to CharacterCount - 1, and a count above the nine here would throw while the win
    /// screen is being built.
    /// </summary>
    private static readonly (Color Body, Sprite Mark, Color MarkColour)[] Looks =
    {
        (new Color(0.45f, 0.25f, 0.75f), Sprite.Triangle, new Color(0.3f, 0.15f, 0.55f)),   // wizard's hat
        (new Color(0.92f, 0.92f, 0.95f), Sprite.Circle, new Color(0.55f, 0.58f, 0.66f)),    // trooper's helmet
        (new Color(0.25f, 0.25f, 0.28f), Sprite.RoundedRect(6), new Color(0.08f, 0.08f, 0.1f)),
        (new Color(0.98f, 0.6f, 0.75f), Sprite.Heart, new Color(0.9f, 0.2f, 0.4f)),
        (new Color(0.12f, 0.1f, 0.14f), Sprite.Diamond, new Color(0.8f, 0.1f, 0.15f)),
        (new Color(0.95f, 0.78f, 0.3f), Sprite.Triangle, new Color(0.2f, 0.35f, 0.8f)),
        (new Color(0.97f, 0.97f, 0.97f), Sprite.Circle, new Color(0.35f, 0.6f, 0.95f)),    // astronaut's glass
        (new Color(0.1f, 0.1f, 0.12f), Sprite.Triangle, new Color(0.3f, 0.3f, 0.35f)),
        (new Color(0.75f, 0.85f, 0.2f), Sprite.Plus, new Color(0.1f, 0.1f, 0.1f)),
    };

    public static RareCharacterOffer Build(GameObject winPage, RectTransform card, Managers.UIManager ui)
    {
        var offer = winPage.AddComponent<RareCharacterOffer>();
        ui.RareCharacterOffer = offer;

        var row = At("RareBar", card.transform, new Vector2(0.5f, 0.5f), new Vector2(-40, 200), new Vector2(600, 56));
        offer.fillImg = new Image?[RareCharacterOffer.CharacterCount];
        offer.fillImgBackgrounds = new Image?[RareCharacterOffer.CharacterCount];
        for (int i = 0; i < RareCharacterOffer.CharacterCount; i++)
        {
            // Every bar fills the same 600 by 56 row, so they lie on top of one another with the
            // last index in front. Each fill is a child of its background, so switching a
            // background off hides both.
            var back = Img(Stretch("Background" + i, row.transform), new Color(0.82f, 0.84f, 0.9f), Sprite.Pill);
            var fill = Img(Stretch("Fill", back.rectTransform.transform, new Vector2(6, 6), new Vector2(-6, -6)), Orange, Sprite.Pill);
            fill.type = Image.Type.Filled;
            fill.fillMethod = Image.FillMethod.Horizontal;
            fill.fillAmount = 0f;
            offer.fillImgBackgrounds[i] = back;
            offer.fillImg[i] = fill;
        }
        // The bar's centre is at -40, so its right end is at 260; this 150-wide box centred on 340
        // starts at 265, just clear of it.
        offer.fillAmountText = Label(At("Percent", card.transform, new Vector2(0.5f, 0.5f), new Vector2(340, 200), new Vector2(150, 70)), "%0", 48, Ink);
        var glow = At("RareGlow", row.transform, new Vector2(0, 0.5f), new Vector2(-40, 0), new Vector2(90, 90));
        Img(glow, new Color(1f, 0.85f, 0.3f, 0.8f), Sprite.Star);
        offer.rareCharacterGlow = glow.gameObject;
        // Both fields hold the same star, so switching either one on or off changes the other.
        offer.bgShine = glow.gameObject;

        ClaimPanel(winPage.transform, offer);
        return offer;
    }

    private static void ClaimPanel(Transform winPage, RareCharacterOffer offer)
    {
        // Clear but catching taps: the win screen's title and the full bar stay in sight above the card.
        var page = Stretch("RareCharacterClaim", winPage);
        Img(page, new Color(0, 0, 0, 0), null, raycast: true);
        // The scale sits on the page and so shrinks everything in it: the 900 by 940 card covers
        // 720 by 752 units.
        page.localScale = Vector3.one * 0.8f;
        var card = At("Card", page.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -230), new Vector2(900, 940));
        Img(card, new Color(0.93f, 0.9f, 1f), Sprite.RoundedRect(56));
        Label(Box("Title", card.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(30, -130), new Vector2(-30, -30)), "RARE CHARACTER!", 76, new Color(0.55f, 0.3f, 0.85f));
        var shine = At("Shine", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(340, 340));
        Img(shine, new Color(1f, 0.85f, 0.35f, 0.55f), Sprite.Star);
        offer.claimImg = new GameObject?[RareCharacterOffer.CharacterCount];
        for (int i = 0; i < RareCharacterOffer.CharacterCount; i++)
        {
            var look = Looks[i];
            var figure = UiStickman.Build("Rare" + i, card.transform, new Vector2(0, 150), 260, look.Body, look.Mark, look.MarkColour);
            // All figures stand on the same spot in front of the shine, so only one should be
            // active at a time.
            figure.SetActive(false);
            offer.claimImg[i] = figure;
        }
        offer.rareCharText = Label(At("Name", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(800, 100)), "", 80, Ink);
        offer.rareCharYearsText = Label(At("Years", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(800, 70)), "", 54, Grey);

        var claim = RewardedIcons.WideButton("RareClaimButton", card.transform, 200, new Vector2(560, 140), "CLAIM", 64);
        claim.gameObject.AddComponent<RareCharacterClaimRewardedButton>().rareCharacterOffer = offer;
        offer.claimRareCharacterRwButton = claim.gameObject;

        // Has the same place and size as CLAIM, so the two must not be shown together; this one
        // starts hidden. Its built-in caption is empty because the text comes from the separate
        // label kept in battlePassButtonText.
        var pass = Btn("RarePassButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(560, 140), Blue, "", 0);
        offer.battlePassButtonText = LabelIn(pass.transform, "GET IN THE PASS", 50, Color.white, outline: 3);
        offer.battlePassButton = pass;
        pass.gameObject.SetActive(false);

        // Its handler is set at once but the button starts hidden, so the player can't decline
        // until it is shown.
        var decline = Btn("RareNoThanks", card.transform, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(400, 90), Grey, "NO THANKS", 44, offer.NoThanksButton);
        decline.gameObject.SetActive(false);
        offer.claimUiDeclineBtn = decline.gameObject;

        page.gameObject.SetActive(false);
        offer.claimRareCharacterUI = page.gameObject;
    }
}
