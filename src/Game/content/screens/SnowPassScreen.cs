/*
 * Puts together the snow pass page, its scrolling list and one hidden row that serves as the
 * list's template. Build gets the panel, controller and exit button from PassScreenParts, fills
 * the panel's fields, and registers the controller with the UI manager as well as returning it.
 * Row binds the parts of a tier to a SnowPassRowView. SnowHatImage draws the hat for the page and
 * the row, and also for the announcement card.
 */
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The snow pass: a full-screen card of tier rows, each with its hats asked ("10X"), its bar and percentage, and its reward.</summary>
internal static class SnowPassScreen
{
    public static readonly Color Background = new(0.08f, 0.2f, 0.36f);
    /// <summary>
    /// Also colours the announcement card's title, besides the row and its bar here.
    /// </summary>
    public static readonly Color Ice = new(0.55f, 0.8f, 0.98f);

    public static SnowPassPanelController Build(Transform root, StudioVantel.UI.UIManager registry)
    {
        var panel = PassScreenParts.Screen<SnowPassPanelController, SnowPassPanel>(root, "SnowPass", Background, "SNOW PASS", out var controller, out var exit);
        var page = panel.gameObject;
        panel.exitButton = exit;
        var hat = At("Hat", page.transform, new Vector2(0.5f, 1), new Vector2(-420, -120), new Vector2(110, 110));
        SnowHatImage(hat);
        panel.scroller = PassScreenParts.List(page.transform, 300, 40);
        panel.rowTemplate = Row(page.transform);
        // Added after the list and the row, so as a later sibling this layer draws over both.
        panel.floatingParent = Stretch("Floating", page.transform);
        registry.snowPassPanelController = controller;
        return controller;
    }

    /// <summary>The flat hat of the counter and the rows, drawn into <paramref name="rt"/>.</summary>
    public static void SnowHatImage(RectTransform rt)
    {
        // BuildImage has to run before the RectTransform is fetched, as the new object is created
        // without asking for one. Anchors from 0 to 1 with zero offsets then make the art fill its
        // holder, so one drawing serves the 90-unit row hat and the 280-unit card hat alike.
        var art = new GameObject("HatArt");
        SnowHatArt.BuildImage(art);
        var artRt = art.GetComponent<RectTransform>()!;
        art.transform.SetParent(rt.transform, false);
        artRt.anchorMin = Vector2.zero;
        artRt.anchorMax = Vector2.one;
        artRt.offsetMin = artRt.offsetMax = Vector2.zero;
    }

    private static SnowPassRowView Row(Transform page)
    {
        var rt = PassScreenParts.RowTemplate(page, Ice, new Color(0.12f, 0.27f, 0.45f), out var current, out var line);
        var row = rt.gameObject.AddComponent<SnowPassRowView>();
        row.currentLine = current;
        row.defaultLine = line;

        // "#1", "10X" and "%0" are only starting texts; the labels are kept in the row view so
        // that they can be rewritten for each tier.
        row.numberText = Label(At("Number", rt.transform, new Vector2(0, 1), new Vector2(110, -55), new Vector2(180, 90)), "#1", 60, Color.white, outline: 4);
        var need = At("Need", rt.transform, new Vector2(0, 0.5f), new Vector2(150, -40), new Vector2(240, 110));
        // In the 240-wide box the hat covers 5 to 95 and the text starts at 115, which leaves 20
        // units between them.
        SnowHatImage(At("Hat", need.transform, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(90, 90)));
        row.reachInfoText = Label(At("Text", need.transform, new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(130, 90)), "10X", 54, Color.white, TextAnchor.MiddleLeft, outline: 3);
        // High enough that the reward box below leaves the whole bar in sight.
        row.progressBarFiller = PassScreenParts.Bar(rt.transform, "Bar", new Vector2(0, 1), new Vector2(500, -55), new Vector2(560, 56), Ice, out var bar);
        row.progressBarBaseObject = bar;
        row.progressBarText = LabelIn(bar.transform, "%0", 40, Color.white, outline: 3);

        // The view's own defaultInfoPanel goes in as an argument, so the component must be added
        // before this call. The button, tick and lock come back through out parameters and are
        // bound just below.
        row.defaultRewardElementController = PassScreenParts.Column(rt.transform, "Reward", 230, 440, new Color(0.16f, 0.42f, 0.7f), out var claim,
            out var tick, row.defaultInfoPanel, out var lockMark);
        row.defaultRewardButton = claim;
        row.defaultTickAnim = tick;
        row.defaultLock = lockMark;
        // Hidden last, so the template itself does not show up as a tier.
        rt.gameObject.SetActive(false);
        return row;
    }
}
