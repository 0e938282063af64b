/*
 * Builds the challenge invitation as a single card on the given layer, with no full-screen page
 * behind it. The popup component sits on the card and receives the description label and both
 * buttons; no click is wired here.
 */
using Engine;
using StudioVantel.UI;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The invitation to the challenge levels: a question, PLAY and NO THANKS.</summary>
internal static class ChallengeInvitationPopup
{
    public static ChallengeLevelPopUpPanel Build(Transform layer)
    {
        var card = At("ChallengeInvitation", layer, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(880, 760));
        // Taking raycasts stops taps on the card's empty parts from reaching what lies beneath;
        // taps beside the card are not held back.
        Img(card, Panel, Sprite.RoundedRect(56), raycast: true);
        var popup = card.gameObject.AddComponent<ChallengeLevelPopUpPanel>();
        var glow = At("IconBackground", card.transform, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(300, 220));
        Img(glow, new Color(1f, 0.9f, 0.5f), Sprite.Circle);
        // A child of the glow, so it follows when iconBackground is moved, scaled or hidden.
        Img(At("Icon", glow.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(180, 180)), Red, Sprite.Star);
        popup.iconBackground = glow.gameObject;
        popup.descriptionText = Label(At("Description", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(800, 180)), "", 56, Ink);
        popup.playButton = Btn("PlayButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(480, 140), Green, "PLAY", 64);
        popup.noThanksButton = Btn("NoThanksButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(360, 90), Grey, "NO THANKS", 40);
        // The card is returned hidden, so it has to be activated before it shows.
        card.gameObject.SetActive(false);
        return popup;
    }
}
