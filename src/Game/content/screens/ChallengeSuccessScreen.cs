/*
 * Builds the page for a won challenge and fills in its ChallengeLevelSuccessPanel. From top to
 * bottom the card holds the prize, a hidden multiplier badge, the multiplier bar with its claim
 * button, and the plain close button. The panel gets whole GameObjects for most of these, so it
 * can show and hide them.
 */
using AdIntegration;
using Engine;
using GameAssets.Scripts.UI;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The won challenge: the prize, the multiplier bar with its rewarded claim, and the plain close that comes late.</summary>
internal static class ChallengeSuccessScreen
{
    public static ChallengeLevelSuccessPanel Build(Transform parent, Score? score)
    {
        var page = Page("ChallengeSuccess", parent, Shade);
        var panel = page.AddComponent<ChallengeLevelSuccessPanel>();
        var card = Card(page.transform, "CHALLENGE WON!", Green, 1250, titleSize: 80);
        var complete = At("Complete", card.transform, new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(700, 140));
        Img(At("Coin", complete.transform, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(110, 110)), Gold, Sprite.Circle);
        // The amount starts at 230, which is 25 past the coin's right edge (150 + 55).
        panel.currencyText = Label(Box("Prize", complete.transform, Vector2.zero, Vector2.one, new Vector2(230, 0), Vector2.zero), "0", 96, Ink, TextAnchor.MiddleLeft);
        panel.completeContent = complete.gameObject;

        // The prize block ends 330 below the card's top and the badge begins at 340, so they stay
        // 10 apart.
        var badge = At("ExtraX", card.transform, new Vector2(0.5f, 1), new Vector2(54.2f, -380), new Vector2(150, 80));
        panel.extraXContentImage = Img(badge, Gold, Sprite.Pill);
        panel.extraXContent = badge;
        panel.xContentColors = new[] { Grey, Orange, Gold, Green, Blue };
        badge.gameObject.SetActive(false);

        // The bar's builder also makes the claim button and passes it out, so this call must come
        // before the rewarded component and the icons are attached to it.
        panel.multiplierBar = MultiplierBarView.Build(card.transform, new Vector2(0, -60), score, out var claimGo);
        var challengeClaim = claimGo.AddComponent<ChallangeLevelSuccesClaimRewardedButton>();
        panel.ChallangeLevelSuccesClaimRewardedButton = challengeClaim;
        panel.claimButton = claimGo;
        RewardedIcons.Add(claimGo.transform, new Vector2(1, 1), new Vector2(-20, -20), out var ad, out var loading);
        (panel.adIcon, panel.loadingIcon) = (ad, loading);

        var close = Btn("CloseButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(420, 110), Grey, "NO THANKS", 46);
        panel.closeButton = close.gameObject;
        return panel;
    }
}
