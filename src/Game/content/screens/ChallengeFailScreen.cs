/*
 * Builds the page for a lost challenge and fills the fields of ChallengeLevelFailPanel, which sits
 * on the page itself. No click is wired here: the panel gets the buttons, and the lives button
 * also carries its own rewarded component.
 */
using AdIntegration;
using Engine;
using GameAssets.Scripts.UI;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The lost challenge: the lives left, a retry or new lives for an ad, and the way back that appears after 2 s.</summary>
internal static class ChallengeFailScreen
{
    public static ChallengeLevelFailPanel Build(Transform parent)
    {
        var page = Page("ChallengeFail", parent, Shade);
        var panel = page.AddComponent<ChallengeLevelFailPanel>();
        // The card's title stays empty, as the header is a separate label that the panel can reach
        // through _header.
        var card = Card(page.transform, "", Red, 1000);
        panel._header = Label(At("Header", card.transform, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(860, 130)), "", 84, Red);
        Img(At("Heart", card.transform, new Vector2(0.5f, 1), new Vector2(0, -320), new Vector2(220, 200)), Red, Sprite.Heart);
        panel.motivationText = Label(At("Motivation", card.transform, new Vector2(0.5f, 1), new Vector2(0, -480), new Vector2(860, 90)), "", 56, Ink);

        panel._retryButton = Btn("RetryButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(520, 150), Blue, "RETRY", 64);
        // Shares its place with RETRY, so only one of the two should be active at a time.
        var more = Btn("MoreLivesButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(560, 150), Green, "", 0);
        // Keep the <lives_count> token when rewording, as it stands where the number belongs. The
        // right inset of 120 keeps the text clear of the icons, which centre 70 from that edge.
        panel._moreLivesButtonText = Label(Box("Caption", more.transform, Vector2.zero, Vector2.one, new Vector2(20, 0), new Vector2(-120, 0)), "+<lives_count> LIVES", 56, Color.white, outline: 4);
        panel._moreLivesRWButton = more;
        panel.challangeLevelFailRewarded = more.gameObject.AddComponent<ChallangeLevelFailRewardedButton>();
        RewardedIcons.Add(more.transform, new Vector2(1, 0.5f), new Vector2(-70, 0), out var ad, out var loading);
        (panel.adIcon, panel.loadingIcon) = (ad, loading);
        panel._continueButton = Btn("ContinueButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(420, 110), Grey, "CONTINUE", 48);
        return panel;
    }
}
