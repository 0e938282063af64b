/*
 * Builds the privacy panel on its own canvas and returns the canvas object, which is also what the
 * Close button destroys. Each switch gets a read and a write delegate onto the consent store and
 * keeps no state of its own. A click writes the opposite of the current value, then repaints from
 * the store.
 */
using Engine;
using GrendalSDK;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// The publisher's privacy settings on this build: two switches, personalised ads and do-not-sell, kept by
/// <see cref="ConsentChoices"/>, which hands every change to the ad wrapper at once. Built when opened, gone when closed.
/// </summary>
internal static class PrivacySettingsView
{
    public const string ObjectName = "PrivacySettings";

    public static GameObject Open()
    {
        // The panel is found by its object name, so opening it twice returns the one on screen
        // instead of stacking a second.
        var open = GameObject.Find(ObjectName);
        if (open.IsAlive()) return open!;
        var canvasGo = new GameObject(ObjectName);
        canvasGo.AddComponent<Canvas>().sortingOrder = 500;
        GameScreens.AddScaler(canvasGo);
        var shade = Stretch("Shade", canvasGo.transform);
        Img(shade, Shade, null, raycast: true);
        var card = Card(shade.transform, "Privacy", Ink, 760);

        // Rows are 140 tall and placed from the card's centre: 120 spans 50 to 190, -60 spans -130
        // to 10, leaving 40 between them.
        Switch(card.transform, "PersonalisedAdsSwitch", "Personalised ads", 120, () => ConsentChoices.PersonalisedAds, ConsentChoices.SetPersonalisedAds);
        Switch(card.transform, "DoNotSellSwitch", "Do not sell my data", -60, () => ConsentChoices.DoNotSell, ConsentChoices.SetDoNotSell);
        Btn("CloseButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(420, 130), Blue, "Close", 60,
            () => EngineObject.Destroy(canvasGo));
        return canvasGo;
    }

    private static void Switch(Transform card, string name, string caption, float y, Func<bool> read, Action<bool> write)
    {
        var row = At(name + "Row", card, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(820, 140));
        Label(Box("Caption", row.transform, Vector2.zero, new Vector2(0.62f, 1), Vector2.zero, Vector2.zero), caption, 50, Ink, TextAnchor.MiddleLeft);
        // Declared before it is assigned because the click handler captures it.
        Button? button = null;
        button = Btn(name, row.transform, new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(240, 110), Grey, "", 54, () =>
        {
            write(!read());
            Show(button!, read());
        });
        // Btn adds no text for an empty caption, so the label is added here; Show needs it to
        // exist.
        LabelIn(button.transform, "", 54, Color.white, outline: 3);
        Show(button, read());
    }

    private static void Show(Button button, bool on)
    {
        button.GetComponent<Image>()!.color = on ? Green : Grey;
        button.GetComponentInChildren<Text>()!.text = on ? "ON" : "OFF";
    }
}
