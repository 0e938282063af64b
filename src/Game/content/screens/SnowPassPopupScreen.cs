/*
 * Assembles a hidden announcement card and returns the SnowPassPopUp on it, for the caller to keep
 * and show. The title colour and the hat come from SnowPassScreen, so a change there alters this
 * card too.
 */
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The snow pass's announcement card in the popup layer.</summary>
internal static class SnowPassPopupScreen
{
    public static SnowPassPopUp Build(Transform layer)
    {
        var card = At("SnowPassPopUp", layer, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 1000));
        Img(card, Panel, Sprite.RoundedRect(56), raycast: true);
        Label(Box("Title", card.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(30, -190), new Vector2(-30, -40)), "SNOW PASS!", 92, SnowPassScreen.Ice, outline: 4);
        SnowPassScreen.SnowHatImage(At("Hat", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(280, 280)));
        Label(At("Line", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -140), new Vector2(800, 200)),
            "Enemies wear snow hats!\nCollect them for rewards.", 48, Ink);
        var popup = card.gameObject.AddComponent<SnowPassPopUp>();
        // GOT IT serves as the pop-up's cancel button. No click listener is added here, so its
        // effect rests on what SnowPassPopUp does with this field.
        popup.m_CancelButton = Btn("OkButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(480, 140), Green, "GOT IT", 60);
        card.gameObject.SetActive(false);
        return popup;
    }
}
