/*
 * Builds the boss reward page and hands its changing parts to BossLevelUIManager. There are two
 * ways out: the claim button's rewarded component, which gets the manager, and the plain button,
 * whose click is handled here. Both amount labels start blank and are passed to the manager.
 */
using AdIntegration;
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The boss's gold: "+150" for a rewarded ad, or "+50" through the no-thanks that shows after its delay.</summary>
internal static class BossRewardScreen
{
    public static BossLevelUIManager Build(Transform root)
    {
        // The manager lives on this holder and gets the page as its child, so the page can be
        // hidden without deactivating the manager's own object.
        var holder = Stretch("BossReward", root);
        var manager = holder.gameObject.AddComponent<BossLevelUIManager>();
        var page = Page("BossRewardPanel", holder.transform, Shade);
        manager.bossLevelUIChild = page;
        var card = Card(page.transform, "BOSS DEFEATED!", Gold, 1000, titleSize: 80);
        Img(At("Gold", card.transform, new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(220, 220)), new Color(1f, 0.86f, 0.3f), Sprite.Star);
        // The button's own caption stays empty because two labels of its own follow, which keeps
        // the amount separate from the fixed wording.
        var claim = Btn("ClaimButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(560, 160), Green, "", 0);
        Label(At("Caption", claim.transform, new Vector2(0.5f, 1), new Vector2(0, -45), new Vector2(540, 60)), "CLAIM x3", 46, Color.white, outline: 3);
        manager.rewardedButtonText = Label(At("Amount", claim.transform, new Vector2(0.5f, 0), new Vector2(0, 45), new Vector2(540, 70)), "", 60, Gold, outline: 4);
        claim.gameObject.AddComponent<BossWinClaimRewardedButton>().bossLevelUIManager = manager;
        var noThanks = Btn("NoThanksButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(420, 120), Grey, "", 0);
        Label(At("Caption", noThanks.transform, new Vector2(0.5f, 0.5f), new Vector2(-60, 0), new Vector2(260, 80)), "CLAIM", 44, Color.white, outline: 3);
        manager.defaultGoldClaimText = Label(At("Amount", noThanks.transform, new Vector2(0.5f, 0.5f), new Vector2(110, 0), new Vector2(160, 80)), "", 44, Gold, outline: 3);
        // The reward page closes before the win is raised, so the two do not overlap.
        // GameControl.I is looked up at the click, not while the screen is being built.
        noThanks.onClick.AddListener(() =>
        {
            manager.CloseBossLevelWinUI();
            GameControl.I.Win();
        });
        manager.noThanksButton = noThanks.gameObject;
        return manager;
    }
}
