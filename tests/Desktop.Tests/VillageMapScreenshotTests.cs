/*
 * Runs the village map from prepared saves in the real window, then checks both the game's state
 * and the pictures taken on the way. WriteSave has to run before the engine is made, because the
 * game reads its gems, structures and remote table from those files. The scripts then wait on the
 * map's own state and press its buttons by name, using Tap for a click and Finger for a hold that
 * lasts over several frames. Pixel counts over parts of each picture show that the expected things
 * were drawn.
 */
using Engine;
using Managers;
using Newtonsoft.Json;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Desktop.Tests;

/// <summary>
/// The village map in the real window: opened from the start screen's map button, then as a level end opens it,
/// where the held plate spends gems into the Mill and the Mill rises; and the reach mode's build button.
/// </summary>
public class VillageMapScreenshotTests
{
    /// <summary>
    /// The structure states are serialized twice: first to a text of their own, then as a string
    /// value inside the preferences file. An empty remote writes no remote table at all.
    /// </summary>
    private static void WriteSave(string data, float gems, string remote, params object[] states)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), JsonConvert.SerializeObject(new
        {
            ints = new Dictionary<string, int> { ["ReturningDataFixed1"] = 1, ["IsTappedOnMapV2Button"] = 1 },
            floats = new Dictionary<string, float> { ["Gem_Amount"] = gems },
            strings = new Dictionary<string, string> { ["StructureDataStates"] = JsonConvert.SerializeObject(states) },
        }));
        if (remote.Length > 0) File.WriteAllText(Path.Combine(data, "remote-config.json"), remote);
    }

    /// <summary>
    /// The area number is one below the id, so "2" gives area "1". The id therefore has to be a
    /// whole number in text form, or int.Parse throws.
    /// </summary>
    private static object State(string id, int level, int progress)
        => new { id, areaId = (int.Parse(id) - 1).ToString(), mapId = StructureAssets.MapId, level, levelUpgradedInfos = new { }, levelUpgradedGemProgressions = new { }, gemProgression = progress };

    private static void Tap(EngineRuntime e, string name)
    {
        var at = WindowShots.ScreenRect(name, activeOnly: true).center;
        var input = e.GetSystem<InputSystem>();
        input.SetPointer(at, true);
        input.SetPointer(at, false);
    }

    /// <summary>
    /// Only sets the pointer's state, so a press lasts until another call lets go. The place is
    /// looked up again on each call, and the object has to be active to be found.
    /// </summary>
    private static void Finger(EngineRuntime e, string name, bool down)
        => e.GetSystem<InputSystem>().SetPointer(WindowShots.ScreenRect(name, activeOnly: true).center, down);

    [Fact]
    public void TheMap_FromTheStartScreen_ThenAHeldPlateRaisesTheMill_ThenBackToPlay()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string dir = WindowShots.ShotFolder();
        string[] names = { "village-1-map.png", "village-2-spending.png", "village-3-rising.png" };
        // Old pictures go first, so the ones loaded at the end can only come from this run.
        foreach (var n in names) File.Delete(Path.Combine(dir, n));
        // The second structure starts 44 gems into its first level. The first hold takes the 150
        // gems down to 84, so it pays 66 and completes the level at 110.
        WriteSave(tmp.File("data"), 150f, "", State("1", 1, 100), State("2", 0, 44));

        using var engine = WindowPlay.NewEngine(tmp.File("data"));
        // A function and not a value, because the manager is looked up when a step runs, long
        // after this line and after Boot.
        var map = () => StructureManager.I;
        var play = new WindowScript(stuckAfter: 2600)
            .OnStartScreen(40, () => Tap(engine, "MapButton"))
            .ShotWhen(() => map().panelOpen, 20, Path.Combine(dir, names[0]))
            .After(5, () => Tap(engine, "CloseMap"), "close")
            // A level end opens the map for its own return; the plate then aims at the Mill.
            .When(() => !map().panelOpen && UIManager.Existing!.state == UIState.BEFORESTART, 5, () => map().Open(null, false, true), "open as a level end")
            .When(() => map().mapProgressButtonController!.IsShown, 5, () => Finger(engine, "Face", true), "hold")
            .After(45, () => Finger(engine, "Face", false), "let go")
            .Shot(50, Path.Combine(dir, names[1]))
            .ShotWhen(() => map().isProcessingStructure && map().isZoomed, 30, Path.Combine(dir, names[2]))
            // The 84 left go to the Lighthouse, which stays short: the map closes by itself.
            .When(() => !map().isProcessingStructure && map().mapProgressButtonController!.IsShown, 5, () => Finger(engine, "Face", true), "hold again")
            .After(45, () => Finger(engine, "Face", false), "let go again")
            .When(() => !map().panelOpen, 10, () => Tap(engine, "StartTap"), "TAP TO PLAY")
            .After(30, () =>
            {
                // A variable cannot be used inside its own var declaration, so this step throws
                // where it could otherwise call the script's Fail.
                if (!GameControl.Existing!.isLevelStarted) throw new InvalidOperationException("the level did not start");
            }, "playing");
        var host = WindowPlay.NewHost(engine, 2700, play);
        engine.Boot(0);
        Assert.Equal(0, host.Run());
        Assert.Null(play.Failure);
        // The first structure was saved at level 1 and the Mill rises from 0 to 1, which makes
        // two. A third would mean the leftover 84 gems had finished the Lighthouse as well.
        Assert.Equal(2, Save.PlayerData.StructureDataStates.Count(s => s.level >= 1));

        var mapShot = Raylib.LoadImage(Path.Combine(dir, names[0]));
        var spending = Raylib.LoadImage(Path.Combine(dir, names[1]));
        var rising = Raylib.LoadImage(Path.Combine(dir, names[2]));
        try
        {
            // The map covers the start screen: its grass areas, grown or still wild, and the river.
            Assert.True(WindowShots.Count(mapShot, 0f, 0.2f, 1f, 1f, IsGrass) > 20000, "no grass on the map");
            Assert.True(WindowShots.Count(mapShot, 0.9f, 0.2f, 1f, 1f, IsRiver) > 3000, "no river on the map");
            // Spending: diamonds in flight and the green plate pressed.
            Assert.True(WindowShots.Count(spending, 0f, 0f, 1f, 1f, IsDiamond) > 400, "no diamonds");
            // Rising: the zoomed Mill in its own colours fills the middle.
            Assert.True(WindowShots.Count(rising, 0.1f, 0.2f, 0.9f, 0.8f, c => c.R > 150 && c.G > 120 && c.B < 150 && c.R - c.B > 40) > 3000, "no coloured building");
        }
        finally
        {
            foreach (var img in new[] { mapShot, spending, rising }) Raylib.UnloadImage(img);
        }
    }

    [Fact]
    public void ReachMode_ShowsTheBuildButtonAndThePulsingHand()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string shot = WindowShots.ShotPath("village-4-reach.png");
        File.Delete(shot);
        // No gems, and a state without the gem progress fields that State would write. The remote
        // table switches the new map unlock off, which puts the map in its reach mode.
        WriteSave(tmp.File("data"), 0f, "{\"MapUnlockConfigs\": {\"isNewMapUnlockActive\": false}}", new { id = "1", areaId = "0", mapId = StructureAssets.MapId, level = 0, levelUpgradedInfos = new { } });
        using var engine = WindowPlay.NewEngine(tmp.File("data"));
        var play = new WindowScript(stuckAfter: 600)
            .OnStartScreen(40, () => Tap(engine, "MapButton"))
            .ShotWhen(() => StructureManager.I.panelOpen, 30, shot);
        var host = WindowPlay.NewHost(engine, 700, play);
        engine.Boot(0);
        Assert.Equal(0, host.Run());
        Assert.Null(play.Failure);
        // The hand is checked on the model and the button by its colour in the picture, so both
        // have to hold for the test to pass.
        Assert.True(StructureManager.I.structures[0].IsHintShown);
        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.True(WindowShots.Count(img, 0f, 0f, 1f, 1f, c => c.R < 90 && c.G > 160 && c.G < 210 && c.B < 110) > 300, "no build button");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>
    /// The three tests cannot overlap: grass needs blue under 140 while the others need it over
    /// 200, and the river's green stays under 180 where a diamond's is over 200. For example
    /// 100,150,80 is grass, 60,150,230 river and 90,220,240 diamond.
    /// </summary>
    private static bool IsGrass(Raylib_cs.Color c) => c.G > 90 && c.G - c.R > 15 && c.G - c.B > 15 && c.B < 140;
    private static bool IsRiver(Raylib_cs.Color c) => c.B > 200 && c.R < 110 && c.G > 120 && c.G < 180;
    private static bool IsDiamond(Raylib_cs.Color c) => c.G > 200 && c.B > 200 && c.R < 120;
}
