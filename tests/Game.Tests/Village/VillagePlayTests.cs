/*
 * Drives one whole run through the engine: the autopilot wins a level, the next-level button opens
 * the village map, long presses on its plate build a structure, and the following level loads. The
 * preferences are seeded before StartLevel, and each later step depends on the state the one
 * before it left. HoldDown feeds the input system a pointer that stays down while game time
 * passes.
 */
using Engine;
using Game.Tests.Run;
using Newtonsoft.Json;

namespace Game.Tests.Village;

/// <summary>A level won by the autopilot, then the village: the prompt's map, a long press that builds, the next level.</summary>
public class VillagePlayTests : RunFixture
{
    [Fact]
    public void AWonLevel_OpensTheMap_AHeldPlateBuilds_ThenTheNextLevelLoads()
    {
        Preferences.SetInt(StructureManager.ReturningDataFixedKey, 1);
        Preferences.SetInt("IsTappedOnMapV2Button", 1);
        Preferences.SetFloat(GemController.GemKey, 100f);
        // Structure "1" starts at level 0, so the level of 1 asserted at the end can only come
        // from the build on the map.
        Preferences.SetString("StructureDataStates", JsonConvert.SerializeObject(new[]
        {
            new StructureDataState("1", "0", StructureAssets.MapId, 0, new Dictionary<int, bool>(), new Dictionary<int, float>(), 0),
        }));
        Preferences.Save();
        StartLevel(1);
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        var control = GameControl.Existing!;
        // The bound is 60 * 150 = 9000 ticks, so a level that is never decided fails the assertion
        // below instead of hanging.
        for (int frame = 0; frame < 60 * 150 && !control.IsLevelDecided; frame++)
        {
            if (!control.finishReached) pilot.Steer(Crowd, Rig.transform, Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
            Tick();
        }
        // The autopilot's finger comes off the screen before the player taps on.
        Engine.GetSystem<InputSystem>().SetPointer(new Vector2(270, 480), false);
        Seconds(control.winUIDelay + 3.5f);
        Assert.True(Screens.state is Managers.UIState.WON or Managers.UIState.MULTIPLIERWIN, $"{Screens.state}, decided {control.IsLevelDecided}");
        Assert.True(GemController.Gem >= 100f);

        var next = EngineObject.FindObjectsOfType<SkavikUIButtonNextLevel>().First(b => b.gameObject.activeInHierarchy);
        Click(next.gameObject);
        var map = StructureManager.I;
        Assert.True(map.panelOpen);
        Assert.True(map.autoNavigateBackOnComplete);
        int levelBefore = Managers.LevelManager.levelCount;

        var hold = map.mapProgressButtonController!;
        for (int i = 0; i < 120 && map.panelOpen; i++)
        {
            // The plate is pressed only while it is shown and no gem routine runs; otherwise the
            // pass just lets half a second go by.
            if (hold.IsShown && hold.spawnGemRoutine == null) HoldDown(hold.progressButton!.gameObject);
            Seconds(0.5f);
        }
        Assert.False(map.panelOpen);
        Assert.Equal(1, Save.PlayerData.StructureDataStates.First(s => s.id == "1").level);
        Seconds(2f);
        Assert.Equal(levelBefore + 1, Managers.LevelManager.levelCount);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.False(control.IsAlive() && control.isLevelEnded);
    }

    private void HoldDown(GameObject face)
    {
        var rt = face.GetComponent<RectTransform>()!;
        // The layout is brought up to date first, so the centre read below is where the plate
        // really lies.
        Canvas.ForceUpdateCanvases();
        var at = RectTransformUtility.GetScreenRect(rt).center;
        var input = Engine.GetSystem<InputSystem>();
        input.SetPointer(at, true);
        Seconds(0.6f);
        input.SetPointer(at, false);
        Tick();
    }
}
