/*
 * Checks the contact popup from opening to sending, and that long messages fit its text box. The
 * constructor swaps the URL opener's handler for one that stores each link in _links, so a test
 * can read the mail link and no mail program is started. Most tests reach the popup through
 * OpenFromSettings, which taps through the settings panel, then type into the field and press a
 * button. Closing by either button must also empty the field for the next opening.
 */
using Engine;
using StudioVantel.UI;

namespace Game.Tests.Flow.Screens;

public class ContactUsTests : ScreenFixture
{
    private readonly List<string> _links = new();

    public ContactUsTests() => UrlOpener.Handler = url => { _links.Add(url); return true; };

    private static StudioVantel.UI.UIManager Registry => StudioVantel.UI.UIManager.Instance!;
    /// <summary>
    /// Inactive objects are included because tests also look at the popup while it is closed.
    /// Single fails if there is no popup or more than one.
    /// </summary>
    private static ContactUsPopupController Popup => EngineObject.FindObjectsOfType<ContactUsPopupController>(true).Single();

    private void OpenFromSettings()
    {
        Click(Find("SettingsButton"));
        Seconds(0.3f);
        Click(Find("Contact"));
        Seconds(0.4f);
    }

    [Fact]
    public void TheSettingsContactButton_OpensThePopup_QueuedBehindTheInvitation()
    {
        Registry.ShowPopup(ChallengeLevelPopUpPanel.PopupKey, OpenType.self_open, null);
        // The invitation's dimmed background takes every tap, so the settings call comes in directly.
        Screens.ShowContactUsPopup();
        // The tap is counted when the popup is asked for, even though it is still queued; the
        // "appeared" event below is checked once it is on screen.
        Assert.Equal(1, Events("contact_us_popup_button_tapped_on_settings_panel"));
        Assert.False(Shown(Popup.gameObject));
        Assert.IsType<ChallengeLevelPopUpPanel>(Registry.PopupController!.ActivePopup);

        Click(FindUnder(Find("ChallengeInvitation"), "NoThanksButton"));
        Seconds(0.4f);
        Assert.True(Shown(Popup.gameObject));
        Assert.Equal(Vector3.one, Popup.transform.localScale);
        Assert.Equal(1, Events("contact_us_popup_appeared"));
    }

    [Fact]
    public void CancelAfterTyping_EmptiesTheMessage_ForTheNextOpening()
    {
        OpenFromSettings();
        Popup.m_MessageInputField!.text = "The map button does nothing";
        Click(Popup.m_CancelButton!.gameObject);
        Assert.False(Shown(Popup.gameObject));
        Assert.Equal(1, Events("contact_canceled"));
        // The popup is opened again because the rule concerns what the next opening shows, not
        // just the state right after cancelling.
        OpenFromSettings();
        Assert.Equal("", Popup.m_MessageInputField.text);
        Assert.Empty(_links);
    }

    [Theory]
    [InlineData("My crowd fell through the road")]
    [InlineData("")]
    public void Send_MailsTheMessageFollowedByTheDeviceLines_AndCloses(string message)
    {
        OpenFromSettings();
        Popup.m_MessageInputField!.text = message;
        Click(Popup.m_SendButton!.gameObject);
        var link = Assert.Single(_links);
        Assert.StartsWith("mailto:", link);
        // The query is cut at '&' and at the first '=' before unescaping, so an escaped '&' or '='
        // inside the message cannot split a value. ToDictionary throws on a repeated key, so
        // subject and body may each occur once.
        var query = link[(link.IndexOf('?') + 1)..].Split('&').ToDictionary(p => p[..p.IndexOf('=')], p => Uri.UnescapeDataString(p[(p.IndexOf('=') + 1)..]));
        Assert.Equal(ContactUsPopupController.MailSubject, query["subject"]);
        Assert.StartsWith(message + "\nProduct Name: " + DeviceInfo.productName + "\nProduct Version: ", query["body"]);
        Assert.Contains("\nSystem Language: " + DeviceInfo.systemLanguage, query["body"]);
        Assert.True(Log.Contains("Device Model: " + DeviceInfo.deviceModel));
        // The device lines go to the log but the player's own words must not. For the empty
        // message a null character is searched for, since an empty search text would be found in
        // any log.
        Assert.False(Log.Contains(message.Length > 0 ? message : "\u0000"));
        Assert.Equal(1, Events("contact_message_sent"));
        Assert.False(Shown(Popup.gameObject));
        Assert.Equal("", Popup.m_MessageInputField.text);
    }

    private static string Words(int count) => string.Join(" ", Enumerable.Range(0, count).Select(i => "gate" + i + " stopped"));

    /// <summary>
    /// The cases strain the box in different ways: ordinary wrapping text, one unbroken word of 900
    /// characters, and thirty short lines that fill the height.
    /// </summary>
    public static TheoryData<string> LongMessages => new()
    {
        Words(40),
        Words(200),
        new string('w', 900),
        string.Join("\n", Enumerable.Range(0, 30).Select(i => "line " + i)),
    };

    /// <summary>A long support message stays inside its box instead of spilling over SEND, CANCEL and the menu.</summary>
    [Theory]
    [MemberData(nameof(LongMessages))]
    public void ALongMessage_StaysInsideItsBox(string message)
    {
        OpenFromSettings();
        var field = Popup.m_MessageInputField!;
        field.text = message;
        Seconds(0.1f);
        var text = field.textComponent!;
        var box = text.rectTransform.rect;
        var layout = text.GetLayout();
        Assert.True(layout.height <= box.height + 0.5f, $"{message.Length} characters take {layout.height} of a {box.height} box at size {text.resolvedFontSize}");
        Assert.True(layout.width <= box.width + 0.5f, $"{message.Length} characters are {layout.width} wide in a {box.width} box");
        // The field may drop line breaks and cut the end, but what it keeps must be the unchanged
        // beginning of the message.
        Assert.StartsWith(field.text, message.Replace("\n", ""));
        // The thirty lines come to 200 characters without breaks and must survive whole; the 900
        // character word may be cut, but not below 400.
        Assert.True(field.text.Length >= Math.Min(message.Replace("\n", "").Length, 400), "the box keeps a message of a few hundred characters whole");
    }
}
