/*
 * Builds the fail page of a bonus level and wires its BonusLevelUIController, which sits on the
 * page itself. The controller receives the duration, the bar's fill and both buttons as objects to
 * switch; the clicks are left to the components added to each button. The caller gets the page
 * back.
 */
using AdIntegration;
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The bonus level's fail screen: a draining bar over TRY AGAIN, then only NO THANKS.</summary>
internal static class BonusFailScreen
{
    public static GameObject Build(Transform root)
    {
        var page = Page("BonusFailScreen", root, Shade);
        var controller = page.AddComponent<BonusLevelUIController>();
        controller.duration = 5f;
        var card = Card(page.transform, "BONUS OVER", Orange);
        Img(At("Icon", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(220, 220)), Orange, Sprite.Star);
        var barBack = At("Bar", card.transform, new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(640, 50));
        Img(barBack, new Color(0.85f, 0.87f, 0.92f), Sprite.Pill);
        var fill = Img(Stretch("Fill", barBack.transform, new Vector2(6, 6), new Vector2(-6, -6)), Orange, Sprite.Pill);
        // The filled type lets the bar drain through fillAmount, from 1 (full) to 0 (empty),
        // without squeezing the pill.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 1f;
        controller.fillImg = fill;
        var tryAgain = Btn("TryAgainButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(560, 150), Green, "TRY AGAIN", 60);
        tryAgain.gameObject.AddComponent<BonusLevelTryAgainRewardedButton>().bonusLevelUIController = controller;
        var shine = tryAgain.gameObject.AddComponent<ButtonShine>();
        shine.style = ButtonShine.AnimationStyle.BouncePopup;
        controller.playButton = tryAgain.gameObject;
        // It takes the same place as TRY AGAIN and starts hidden. Only one of the two should be
        // active at a time, as this one is made later and would be drawn over the other.
        var decline = Btn("NoThanks", card.transform, new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(420, 120), Grey, "NO THANKS", 50);
        decline.gameObject.AddComponent<BonusLevelOfferDeclineButton>().button = decline;
        decline.gameObject.SetActive(false);
        controller.noButton = decline.gameObject;
        return page;
    }
}
