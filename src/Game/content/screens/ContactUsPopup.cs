/*
 * Builds the contact card and hands its message field and two buttons to a
 * ContactUsPopupController. The card starts hidden and is returned for the caller to keep. The
 * clicks are not wired here; the controller gets the buttons themselves.
 */
using Engine;
using StudioVantel.UI;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The contact-us popup: a message box, SEND and CANCEL.</summary>
internal static class ContactUsPopup
{
    private const int MessageMinFontSize = 22;
    /// <summary>
    /// Works together with the smallest font size above: the text area is 752 by 380 inside its
    /// margins, and 500 characters at size 22 are meant to fit it. Raise one only after checking
    /// the other.
    /// </summary>
    private const int MessageCharacterLimit = 500;

    public static ContactUsPopupController Build(Transform layer)
    {
        var card = At("ContactUs", layer, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(900, 900));
        Img(card, Panel, Sprite.RoundedRect(56), raycast: true);
        var popup = card.gameObject.AddComponent<ContactUsPopupController>();
        Label(At("Title", card.transform, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(800, 110)), "CONTACT US", 80, Blue);
        Label(At("Hint", card.transform, new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(800, 60)), "Tell us what happened:", 44, Ink, bold: false);
        var box = At("Message", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(800, 420));
        Img(box, new Color(0.9f, 0.92f, 0.97f), Sprite.RoundedRect(28), raycast: true);
        var text = Label(Stretch("Text", box.transform, new Vector2(24, 20), new Vector2(-24, -20)), "", 44, Ink, TextAnchor.UpperLeft, bold: false);
        // The same margins, size and alignment as the typed text, so the prompt stands where the
        // first letter will appear.
        var placeholder = Label(Stretch("Placeholder", box.transform, new Vector2(24, 20), new Vector2(-24, -20)), "Your message...", 44, Grey, TextAnchor.UpperLeft, bold: false);
        // A long message shrinks its letters, and stops at what still fits the box at the smallest size, so it never
        // spills over SEND and CANCEL.
        text.ShrinkToFit(MessageMinFontSize);
        // The field sits on the box, whose picture takes raycasts, so a tap anywhere in the box
        // reaches it.
        var field = box.gameObject.AddComponent<InputField>();
        field.characterLimit = MessageCharacterLimit;
        field.textComponent = text;
        field.placeholder = placeholder;
        popup.m_MessageInputField = field;
        popup.m_SendButton = Btn("SendButton", card.transform, new Vector2(0.5f, 0), new Vector2(190, 110), new Vector2(340, 130), Green, "SEND", 56);
        popup.m_CancelButton = Btn("CancelButton", card.transform, new Vector2(0.5f, 0), new Vector2(-190, 110), new Vector2(340, 130), Grey, "CANCEL", 56);
        card.gameObject.SetActive(false);
        return popup;
    }
}
