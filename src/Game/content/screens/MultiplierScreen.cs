/*
 * Builds the boss level's end page: a card with the bar from MultiplierBarView, fed by the UI
 * manager's score, and two decline buttons that are handed to the bar.
 */
using AdIntegration;
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The boss level's end screen: the multiplier bar over the level's money, and NO THANKS once the bar says so.</summary>
internal static class MultiplierScreen
{
    public static GameObject Build(Transform root, Managers.UIManager ui)
    {
        var page = Page("MultiplierScreen", root, Shade);
        var card = Card(page.transform, "BOSS DEFEATED!", Gold, 1000);
        var bar = MultiplierBarView.Build(card.transform, new Vector2(0, 40), ui.score, out var claim);
        // The bar's builder leaves the button without a reward; this component supplies it and
        // needs the bar it belongs to.
        claim.AddComponent<MultiplierRewardedButton>().claimCollectableMultiplierBar = bar;
        claim.AddComponent<ButtonShine>().style = ButtonShine.AnimationStyle.LinearPopup;
        bar.declineOfferButton = GameScreens.NextButton(card, "NO THANKS", Grey, true, "NoThanks").gameObject;
        bar.declineOfferGemButton = GameScreens.NextButton(card, "NO THANKS", Grey, true, "NoThanksGems").gameObject;
        // Both start hidden, and the bar holds the references needed to show them.
        bar.declineOfferButton.SetActive(false);
        bar.declineOfferGemButton.SetActive(false);
        return page;
    }
}
