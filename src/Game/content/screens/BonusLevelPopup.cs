using AdIntegration;
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The offer of a bonus level before the level starts: a rewarded PLAY and, after a while, NO THANKS.</summary>
internal static class BonusLevelPopup
{
    public static GameObject Build(Transform root, Managers.UIManager ui)
    {
        var page = Page("BonusLevelPopup", root, Shade);
        var card = Card(page.transform, "BONUS LEVEL!", Gold, 820);
        Img(At("Sea", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(560, 200)), EnvironmentBuild.BonusSea, Sprite.RoundedRect(40));
        // Between the picture and PLAY, with room for the two lines the window's font wraps it to.
        Label(At("Line", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -32), new Vector2(820, 100)), "Run the golden road over the sea!", 42, Ink);
        var play = Btn("PlayBonusButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(560, 150), Green, "", 60);
        var enter = play.gameObject.AddComponent<BonusLevelEnterRewardedButton>();
        enter.button = play;
        Label(Box("Caption", play.transform, new Vector2(0, 0.4f), new Vector2(1, 1), Vector2.zero, Vector2.zero), "PLAY", 58, Color.white, outline: 3);
        enter.rewardedButtonText = Label(Box("Count", play.transform, new Vector2(0, 0), new Vector2(1, 0.45f), Vector2.zero, Vector2.zero), "0/1", 40, Color.white, outline: 2);
        var noThanks = Btn("NoThanks", card.transform, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(360, 90), Grey, "NO THANKS", 40);
        ui.bonusLevelPopupPanel = page;
        ui.bonusLevelPopupChildPanel = card;
        ui.bonusLevelNoThanksButton = noThanks;
        ui.bonusLevelEnterRewardedButton = enter;
        return page;
    }
}
