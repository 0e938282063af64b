/*
 * Builds the event's announcement page and fills in its CustomEventPopUpController. The name and
 * the info line start empty, and the star is a starting picture, so the controller has to supply
 * the event's own content before the card is shown. Build leaves the page's visibility as Page
 * made it.
 */
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The custom event's announcement card over the start screen: its picture, name, line and the way into its level list.</summary>
internal static class CustomEventPopup
{
    public static CustomEventPopUpController Build(Transform parent)
    {
        var page = Page("CustomEventPopUp", parent, Shade);
        var popup = page.AddComponent<CustomEventPopUpController>();
        // The group sits on the page, above the card, so one alpha value fades the shade and the
        // card together.
        popup.popUpLayout = page.AddComponent<CanvasGroup>();
        var card = At("Card", page.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(880, 1000));
        popup.eventPopUpBackgroundImage = Img(card, new Color(0.2f, 0.14f, 0.36f), Sprite.RoundedRect(56), raycast: true);
        popup.eventNameText = Label(Box("Name", card.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(30, -180), new Vector2(-30, -40)), "", 88, Gold, outline: 4);
        var picture = At("Picture", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(340, 340));
        Img(picture, new Color(0.35f, 0.26f, 0.55f), Sprite.Circle);
        popup.eventPopUpImage = Img(Stretch("Image", picture.transform, new Vector2(60, 60), new Vector2(-60, -60)), Gold, Sprite.Star);
        popup.eventInfoText = Label(At("Info", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(780, 200)), "", 46, Color.white);
        // The click is bound to the popup's own method, so the component has to be added before
        // the button is made.
        var go = Btn("PopUpButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(520, 140), Green, "LET'S GO", 60, popup.OnButtonClicked);
        popup.eventButton = go.GetComponent<Image>();
        return popup;
    }
}
