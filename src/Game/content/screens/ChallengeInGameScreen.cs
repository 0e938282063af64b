using Engine;
using StudioVantel.UI;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The lives badge shown during a challenge run.</summary>
internal static class ChallengeInGameScreen
{
    public static ChallengeLevelInGamePanel Build(Transform parent)
    {
        // Below the gem pill, which the challenge's chest brings up at the end while the badge still shows.
        var badge = At("ChallengeLives", parent, new Vector2(1, 1), new Vector2(-170, -500), new Vector2(260, 110));
        Img(badge, new Color(0.08f, 0.1f, 0.2f, 0.85f), Sprite.Pill);
        Img(At("Heart", badge.transform, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(76, 70)), Red, Sprite.Heart);
        var panel = badge.gameObject.AddComponent<ChallengeLevelInGamePanel>();
        panel._livesText = Label(Box("Lives", badge.transform, Vector2.zero, Vector2.one, new Vector2(110, 0), new Vector2(-20, 0)), "0", 60, Color.white, TextAnchor.MiddleLeft, outline: 3);
        badge.gameObject.SetActive(false);
        return panel;
    }
}
