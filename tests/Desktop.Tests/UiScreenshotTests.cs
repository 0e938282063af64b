/*
 * Draws the sample screen in a real window and checks chosen pixels of the saved pictures against
 * the places the layout model reports. The first test also clicks the claim button through the
 * input system, which ties what is drawn to what can be pressed; the second compares the screen
 * with the debug panel closed and open. Both build the canvas in a fresh 540x960 engine and tick
 * it before rendering. Pixel and CountDark turn the model's upward y into the picture's downward
 * y, and they rely on that height of 960.
 */
using Desktop.Tests.Ui;
using Engine;

namespace Desktop.Tests;

public class UiScreenshotTests
{
    [DisplayFact]
    public void SampleCanvasDrawsLegiblyWhereItsAnchorsPutIt()
    {
        using var engine = new EngineRuntime(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var sample = SampleCanvas.Build();
        // One tick passes between building the screen and filling its list, and three more follow
        // before anything is drawn.
        engine.Tick(1f / 60f);
        sample.FillList();
        engine.Run(3, 1f / 60f);

        string path = WindowShots.ShotPath("ui-sample.png");
        using (var window = new RaylibTestWindow(540, 960))
        {
            // Three frames are rendered but only the last gets a path, so the picture shows the
            // third.
            for (int i = 0; i < 3; i++) window.Render(engine, new Color(0.45f, 0.7f, 0.95f), i == 2 ? path : null);

            Assert.True(File.Exists(path));
            // The claim button is green at its centre.
            var claim = Pixel(path, RectTransformUtility.GetScreenRect(sample.Claim.rectTransform).center);
            // The button's green is about 56,189,92, which leads red by 133 and blue by 97. The
            // dark green outline of the lettering, about 13,89,31, passes as well; white lettering
            // would not.
            Assert.True(claim.G > claim.R + 60 && claim.G > claim.B + 40, $"claim button pixel {claim.R},{claim.G},{claim.B}");
            // The bar is filled to 65%: green at a third, the track's grey at nine tenths.
            var bar = RectTransformUtility.GetScreenRect(sample.BarBack);
            var filled = Pixel(path, new Vector2(bar.xMin + bar.width * 0.3f, bar.center.y + bar.height * 0.3f));
            var empty = Pixel(path, new Vector2(bar.xMin + bar.width * 0.9f, bar.center.y));
            Assert.True(filled.G > filled.R + 60, $"filled part {filled.R},{filled.G},{filled.B}");
            // The track is about 214,219,235, so red and green differ by 5. Had the fill reached
            // this far, the difference would be about 133.
            Assert.True(Math.Abs(empty.R - empty.G) < 20 && empty.R > 180, $"empty part {empty.R},{empty.G},{empty.B}");
            // The title is written in dark ink on the light panel.
            var title = RectTransformUtility.GetScreenRect(sample.Title);
            Assert.True(CountDark(path, title) > 400, "title text should show dark pixels");
            // The list is clipped to its viewport: the first row is cut off at the viewport's top edge.
            var view = RectTransformUtility.GetScreenRect(sample.Viewport);
            var aboveView = Pixel(path, new Vector2(view.center.x, view.yMax + 6));
            // Six pixels up is still inside the rim around the viewport, whose red is about 230. A
            // white row spilling over would give 255 and the panel behind 247, and both fail the
            // upper limit of 245.
            Assert.True(aboveView.R > 200 && aboveView.B > 220 && aboveView.R < 245, $"above the viewport {aboveView.R},{aboveView.G},{aboveView.B}");
        }

        // The window drew what the model says is pressable: a click at the button's place reaches it.
        var input = engine.GetSystem<InputSystem>();
        var at = RectTransformUtility.GetScreenRect(sample.Claim.rectTransform).center;
        // Press and release go in separate ticks, so the engine handles each in turn. SetPointer
        // takes the model's upward y, so this point needs no flip.
        input.SetPointer(at, true);
        engine.Tick(1f / 60f);
        input.SetPointer(at, false);
        engine.Tick(1f / 60f);
        Assert.Equal(1, sample.Claims);
    }

    /// <summary>
    /// Gives the debug panel one option of many shapes: ranged numbers, a read-only text, a switch,
    /// plain methods, equal sort values and a category with a slash. The panel receives it as an
    /// instance, so the members have to stay public for it to find them.
    /// </summary>
    private sealed class SampleOptions
    {
        [System.ComponentModel.Category("Level"), Sort(10), NumberRange(1, 2000)] public int CurrentLevel { get; set; } = 12;
        [System.ComponentModel.Category("Level"), Sort(10)] public string CurrentLevelID => "level_012";
        [System.ComponentModel.Category("Level"), Sort(11)] public void Reload() { }
        [System.ComponentModel.Category("Game"), Sort(0)] public bool ClaimAdRewardWithoutWatching { get; set; } = true;
        [System.ComponentModel.Category("Game"), Sort(0)] public void ResetPreferences() { }
        [System.ComponentModel.Category("Ingame"), Sort(10), NumberRange(0, 50), Increment(0.01)] public float PlayerSpeed { get; set; } = 10;
        [System.ComponentModel.Category("Economy"), Sort(20)] public int MoneyAmount { get; set; } = 1000;
        [System.ComponentModel.Category("Economy"), Sort(22)] public void EarnMoney() { }
        [System.ComponentModel.Category("Level/Testing"), Sort(12)] public string TestLevelIds { get; set; } = "";
    }

    [DisplayFact]
    public void DebugPanelDrawsOverTheGameUi()
    {
        using var engine = new EngineRuntime(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        SampleCanvas.Build();
        DebugPanel.AddOptionContainer(new SampleOptions());
        DebugPanel.Enabled = true;
        engine.Run(2, 1f / 60f);
        string closedPath = WindowShots.ShotPath("ui-debug-trigger.png"), openPath = WindowShots.ShotPath("ui-debug-panel.png");
        using var window = new RaylibTestWindow(540, 960);
        window.Render(engine, new Color(0.45f, 0.7f, 0.95f), closedPath);
        DebugPanel.Open();
        engine.Run(2, 1f / 60f);
        window.Render(engine, new Color(0.45f, 0.7f, 0.95f), openPath);

        // Closed: the trigger sits in the top-left corner over the game's top bar; open: the panel's dark window covers the screen.
        var trigger = RaylibTestWindow.PixelAt(closedPath, 12, 12);
        // These are picture coordinates with y downwards, so they skip Pixel's flip. The point is
        // the middle of the screen, where the sample's own panel is light and would fail the limit
        // of 90.
        var covered = RaylibTestWindow.PixelAt(openPath, 270, 480);
        Assert.True(covered.R < 90 && covered.G < 90, $"panel pixel {covered.R},{covered.G},{covered.B}");
        Assert.NotEqual((trigger.R, trigger.G, trigger.B), (covered.R, covered.G, covered.B));
    }

    /// <summary>
    /// Row 0 of a picture is its top, so y = 0 becomes row 959 and y = 959 becomes row 0.
    /// </summary>
    private static Raylib_cs.Color Pixel(string path, Vector2 screenYUp) => RaylibTestWindow.PixelAt(path, (int)screenYUp.x, 960 - 1 - (int)screenYUp.y);

    /// <summary>
    /// Flips the area's edges as well: yMin 800 and yMax 855 cover rows 105 to 159. The picture
    /// lives in native memory that the garbage collector does not free, hence the finally.
    /// </summary>
    private static int CountDark(string path, Rect area)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            int n = 0;
            for (int y = (int)(960 - area.yMax); y < (int)(960 - area.yMin); y++)
                for (int x = (int)area.xMin; x < (int)area.xMax; x++)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    if (c.R < 90 && c.G < 90 && c.B < 120) n++;
                }
            return n;
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }
}
