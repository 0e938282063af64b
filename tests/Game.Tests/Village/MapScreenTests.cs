/*
 * Plays the village map inside the running game, from opening it to building on it and closing it.
 * Each test saves a village and a gem balance, boots, and opens the map either as the start screen
 * does (Open with true, false) or as a level end does (false, true); the hold button and the
 * closing callback belong to the second way. Input goes through Click, Press and Lift, and Seconds
 * lets zooms, gem flights and builds run before the manager, the views and the balance are read.
 * Remote config has to be written before the boot.
 */
using Engine;
using Game.Content;

namespace Game.Tests.Village;

/// <summary>The village map in the real game scene: opening, the nine views, the hold button, the reach-mode build.</summary>
public class MapScreenTests : MapFixture
{
    [Fact]
    public void TheMapButton_OpensTheMapOverTheStartScreen_AndTheXClosesIt()
    {
        BootWith(30f, Reached("1"));
        Assert.False(MapShown);
        Click(Screens.mapV2Button!);
        Assert.True(MapShown);
        Assert.True(Map.panelOpen);
        Assert.True(Map.isOpenFromButton);
        Assert.True(Shown(Map.closeButton!.gameObject));
        // Opened from the start screen the map only shows the village: the hold button waits for a level end.
        Seconds(3f);
        Assert.False(Hold.IsShown);
        Assert.Equal(Managers.UIState.BEFORESTART, Screens.state);

        Click(Map.closeButton.gameObject);
        Assert.False(MapShown);
        Assert.False(Map.panelOpen);
        Assert.True(Log.Contains("village_map_close_button_tapped"));
    }

    [Fact]
    public void TheNineViews_HaveTheirAuthoredParts_AndDrawTheirStates()
    {
        // The first structure is built, the second is reached with 44 gems paid, and the rest have
        // no state, so one boot yields all three looks checked below.
        BootWith(0f, Reached("1", 1), Reached("2", 0, 44));
        Map.Open(null, true, false);
        Assert.Equal(9, Map.structures.Count);
        Assert.Equal(9, Map.infoPanelsController!.structureInfoPanels.Count);
        foreach (var view in Map.structures)
        {
            var id = view.StructureDataScriptableObject!.id;
            // The id is passed as the assertion message so that a failure names the view it came
            // from.
            Assert.True(view.spineAnimController.IsAlive(), id);
            Assert.True(view.progressBarsByLevels.ContainsKey(1), id);
            Assert.NotNull(view.mapPartialButton);
            Assert.NotNull(view.levelUpRect);
            Assert.Equal(2, view.sadStickmans!.Length);
            Assert.Equal(3, view.normalStickmans!.Length);
            Assert.NotNull(view.StructureDataScriptableObject.material);
        }
        // Built: coloured, no fog, villagers out; reached: grey under fog with its bar; locked: grey, nothing drawn.
        var built = View(0);
        // Textures are compared by reference, so the material must hold the shared template
        // texture itself and not an equal copy.
        Assert.Same(StructureArtTemplates.Unlocked, built.StructureDataScriptableObject!.material!.mainTexture);
        Assert.False(built.fogArea!.activeSelf);
        Assert.All(built.normalStickmans!, s => Assert.True(s.gameObject.activeSelf));
        var reached = View(1);
        Assert.Same(StructureArtTemplates.Locked, reached.StructureDataScriptableObject!.material!.mainTexture);
        Assert.True(reached.fogArea!.activeSelf);
        Assert.True(Shown(reached.progressBarsByLevels[1].gameObject));
        // The Mill costs 110, and 44 of 110 is 40%.
        Assert.Equal("%40", reached.progressBarsByLevels[1].barText!.text);
        var locked = View(5);
        Assert.Null(locked.spineAnimController!.Current?.Animation);
        Assert.All(locked.sadStickmans!, s => Assert.True(s.gameObject.activeSelf));
        Assert.Equal(0, Map.maps[0].ShownBackground);
    }

    [Fact]
    public void AHeldPlate_AtALevelEnd_BuildsTheStructure_ThenAimsAtTheNext()
    {
        // 150 gems pay the first structure's cost of 100 in full and leave 50 for the next one.
        BootWith(150f, Reached("1"));
        int closed = 0;
        Map.Open(() => closed++, false, true);
        // The hold button appears some time after the map opens at a level end, so the press has
        // to wait for it.
        Seconds(2.5f);
        Assert.True(Hold.IsShown);
        Assert.Same(View(0), Hold.structure);
        Assert.Equal(100, Hold.gemAmountToFill);

        // The finger stays down over both waits, about 1.2 s in all, and is then lifted by hand.
        // The gem routine is still running after the lift, so letting go does not cancel the
        // payment.
        Press(Hold.progressButton!.gameObject, 0.6f, lift: false);
        Seconds(0.6f);
        Lift();
        Assert.True(Hold.spawnGemRoutine != null);
        Seconds(1.5f);
        Assert.True(GemController.Gem < 150f);
        Seconds(12f);
        Assert.Equal(1, Map.GetStructureLevelWithId("1"));
        Assert.Equal(50f, GemController.Gem);
        Assert.True(Log.Contains("structure_build_done"));
        // The remaining 50 go to the Mill, which stays short, so the map closes by itself.
        Assert.Same(View(1), Hold.structure);
        Seconds(1.5f);
        // The Mill takes the last 50 of its 110 and stays 60 short. With no gems left the map
        // closes by itself and the callback runs exactly once.
        Press(Hold.progressButton.gameObject, 0.6f);
        Seconds(10f);
        Assert.Equal(0f, GemController.Gem);
        Assert.Equal(50, Map.GetStructureDataStateWithId("2")!.gemProgression);
        Assert.False(MapShown);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void ReachMode_BuildButton_BuildsAtTheZoomOut_AndTheHintPulsesUntilThen()
    {
        // Switching the new unlock off selects reach mode, where a build button on the view
        // replaces paying with gems.
        RemoteConfig("{\"MapUnlockConfigs\": {\"isNewMapUnlockActive\": false}}");
        BootWith(0f, new StructureDataState("1", "0", StructureAssets.MapId, 0) { levelUpgradedInfos = new Dictionary<int, bool>() });
        Map.Open(null, true, false);
        var view = View(0);
        Assert.True(Shown(view.buildButton!.gameObject));
        Assert.True(view.IsHintShown);
        Click(view.buildButton.gameObject);
        Assert.True(Map.isProcessingStructure);
        Assert.False(view.IsHintShown);
        // The level is raised late in the sequence: it is still 0 two seconds after the click and
        // 1 by seven seconds, when processing has ended and the close button is back.
        Seconds(2f);
        Assert.Equal(0, Map.GetStructureLevelWithId("1"));
        Seconds(5f);
        Assert.Equal(1, Map.GetStructureLevelWithId("1"));
        Assert.False(Map.isProcessingStructure);
        Assert.True(Shown(Map.closeButton!.gameObject));
    }

    [Fact]
    public void InALandscapeWindow_TheZoomedStructure_ThePlateAndTheCounterStayOnScreen()
    {
        // The fixture's engine is disposed and replaced before the boot, because the window size
        // is an engine option. The data folder stays the same, so BootWith works as usual.
        Engine.Dispose();
        Engine = new EngineRuntime(new EngineOptions { DataPath = DataDir, ScreenWidth = 960, ScreenHeight = 540, Seed = 7 });
        BootWith(150f, Reached("1"));
        Map.Open(null, false, true);
        Seconds(3f);
        Assert.True(Map.isZoomed);
        var screen = new Rect(0, 0, 960, 540);
        Canvas.ForceUpdateCanvases();
        foreach (var part in new[] { View(0).spineAnimController!.gameObject, Hold.progressButton!.gameObject, GemController.instance!.baseObject! })
        {
            var r = RectTransformUtility.GetScreenRect(part.GetComponent<RectTransform>()!);
            // A part passes when its centre is on screen and its left and right edges are at most
            // one pixel outside; its top and bottom edges are not compared.
            Assert.True(screen.Contains(r.center) && r.xMin >= -1 && r.xMax <= 961, $"{part.name} at {r}");
        }
    }
}
