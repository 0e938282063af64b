/*
 * Decorates an already built revive card: Add gives both buttons a light streak through Shine,
 * then hands the panel its spent-button sprite and warning label. Run it once per card, since each
 * call adds the components again.
 */
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The revive offer's extras: shines on both buttons and the "not enough money" label that floats up from the pay button.</summary>
internal static class ReviveOfferExtras
{
    public static readonly Sprite SpentButton = Sprite.RoundedRect(44, "ReviveMoneySpent");

    public static void Add(LevelFailedPanel panel, RectTransform card, Button rewarded, Button pay)
    {
        Shine(rewarded, ButtonShine.AnimationStyle.LinearPopup);
        Shine(pay, ButtonShine.AnimationStyle.BouncePopup);
        panel._notEnoughMoneyButtonSprite = SpentButton;
        var label = At("NotEnoughMoney", card.transform, new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(700, 80));
        Label(label, "NOT ENOUGH MONEY!", 52, Red, outline: 3);
        // Hidden by alpha, not by switching it off, so the object stays active and showing it
        // means raising the CanvasGroup's alpha.
        label.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        panel._notEnoughMoney = label;
    }

    private static void Shine(Button button, ButtonShine.AnimationStyle style)
    {
        // Clips the streak to the button, and with it any other child that reaches past the edge.
        button.gameObject.AddComponent<RectMask2D>();
        var streak = At("Shine", button.transform, new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(40, 200));
        Img(streak, new Color(1f, 1f, 1f, 0.35f));
        streak.transform.localRotation = Quaternion.Euler(0, 0, -20);
        var shine = button.gameObject.AddComponent<ButtonShine>();
        shine.style = style;
        shine.shineImage = streak;
        shine.PopupRate = 0.6f;
    }
}
