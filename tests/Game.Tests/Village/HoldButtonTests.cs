/*
 * Drives the map's hold plate with simulated pointer presses and stepped frames, then reads the
 * gem balance, the structure's stored progress and its level. Most tests go through ReadyToSpend,
 * which leaves the first structure at level 0 and the plate on screen, and then press and let time
 * pass. A long press starts at half a second and the first gems leave about one second after it.
 * From then on gems go in steps of ten, with a smaller last step when fewer are left, and a level
 * costs 100 in these runs.
 */
using Engine;

namespace Game.Tests.Village;

/// <summary>The hold-to-spend plate: the long press, the spending steps, and the ends of a spending run.</summary>
public class HoldButtonTests : MapFixture
{
    /// <summary>Boots with the Camp reached and the map opened by the level end, then waits for the plate.</summary>
    private void ReadyToSpend(float gems, int progress = 0)
    {
        BootWith(gems, Reached("1", 0, progress));
        Map.Open(null, false, true);
        // The plate appears only some time after the map opens. The check below stops a test from
        // pressing a plate that is not there yet.
        Seconds(2.5f);
        Assert.True(Hold.IsShown);
    }

    /// <summary>
    /// A press of 0.3 s clicks and one of 0.55 s is a long press, whose release must not click as
    /// well. Sliding off after 0.3 s gives neither.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false, 1, 0)]
    [InlineData(0.55f, false, 0, 1)]
    [InlineData(0.3f, true, 0, 0)]
    public void APress_ClicksWhenShort_GoesLongAtHalfASecond_AndSlidingOffReleases(float held, bool slideOff, int clicks, int longPresses)
    {
        BootWith(0f);
        Map.Open(null, true, false);
        var button = Hold.progressButton!;
        Hold.buttonBaseObject!.SetActive(true);
        // Removes the listeners already on the button, so the long press here only counts and
        // starts no spending.
        button.onLongPress.RemoveAllListeners();
        int click = 0, longPress = 0, released = 0;
        button.onClick.AddListener(() => click++);
        button.onLongPress.AddListener(() => longPress++);
        button.onPressReleased += () => released++;
        // Keeps the pointer down, so the long press is seen to fire during the hold and not on
        // release.
        Press(button.gameObject, held, lift: false);
        Assert.Equal(longPresses, longPress);
        if (slideOff)
        {
            // Moves the pointer away while it is still down, so the release comes from leaving the
            // button and not from lifting.
            Engine.GetSystem<InputSystem>().SetPointer(new Vector2(5, 5), true);
            Tick();
            Assert.True(released >= 1);
            Assert.False(button.IsPressed);
        }
        Lift();
        Assert.Equal((clicks, longPresses), (click, longPress));
        Assert.True(released >= 1);
    }

    [Fact]
    public void Balance50_For100_StepsOfTenFromOneSecond_ThenTheMapClosesItself()
    {
        ReadyToSpend(50f);
        float pressedAt = -1f;
        Hold.progressButton!.onLongPress.AddListener(() => pressedAt = Time.time);
        var steps = new List<(float at, float gems)>();
        float last = GemController.Gem;
        var input = Engine.GetSystem<InputSystem>();
        Press(Hold.progressButton.gameObject, 0.02f, lift: false);
        for (int i = 0; i < 160; i++)
        {
            if (i == 40) Lift();
            Tick();
            // Records a step whenever the balance differs from the last frame. Two steps within
            // one frame would show up as a single 20 and fail the check.
            if (GemController.Gem != last) steps.Add((Time.time - pressedAt, last - GemController.Gem));
            last = GemController.Gem;
        }
        Assert.Equal(new[] { 10f, 10f, 10f, 10f, 10f }, steps.Select(s => s.gems));
        Assert.InRange(steps[0].at, 0.95f, 1.05f);
        // Four gaps lie between five steps, so this allows about a tenth of a second per step.
        Assert.InRange(steps[4].at - steps[0].at, 0.38f, 0.45f);
        // All 50 gems went into a price of 100, so the progress is kept but the level stays at 0.
        Assert.Equal(50, Map.GetStructureDataStateWithId("1")!.gemProgression);
        Assert.Equal(0, Map.GetStructureLevelWithId("1"));
        Assert.True(MapShown);
        Seconds(4.5f);
        Assert.False(MapShown);
    }

    [Fact]
    public void Balance22_For25_StepsOf10_10_2_AndStopsAtZero()
    {
        ReadyToSpend(22f, progress: 75);
        // With 75 of 100 already paid, 25 are missing. The balance of 22 goes as 10, 10 and 2,
        // which brings the progress to 97 and leaves the level unbuilt.
        Assert.Equal(25, Hold.gemAmountToFill);
        Press(Hold.progressButton!.gameObject, 0.6f);
        Seconds(3f);
        Assert.Equal(0f, GemController.Gem);
        Assert.Equal(97, Map.GetStructureDataStateWithId("1")!.gemProgression);
        Assert.Equal(0, Map.GetStructureLevelWithId("1"));
    }

    [Fact]
    public void Balance500_For100_BuildsAtTheTenthStep_ZoomsOut_ThenStartsTheBuild()
    {
        ReadyToSpend(500f);
        Press(Hold.progressButton!.gameObject, 0.6f);
        float t = 0f;
        // Runs until the level is built, with a limit of five seconds so that a build that never
        // comes ends in a failed check instead of an endless loop.
        while (Map.GetStructureLevelWithId("1") < 1 && t < 5f) { Tick(); t += Frame; }
        Assert.Equal(400f, GemController.Gem);
        Assert.True(Hold.IsShown);
        // There is a pause between zooming out and building: after 0.8 s the plate is gone and the
        // map zoomed out, but the build has not begun. It has 1.1 s later.
        Seconds(0.8f);
        Assert.False(Hold.IsShown);
        Assert.False(Map.isZoomed);
        Assert.False(Map.isProcessingStructure);
        Seconds(1.1f);
        Assert.True(Map.isProcessingStructure);
        // After the build the plate aims at the Mill with the 400 left as a new spending run.
        Seconds(10f);
        Assert.Same(View(1), Hold.structure);
        Assert.Equal(400, Hold.initialGemCount);
        Assert.Equal(0, Hold.decreasedGemCount);
    }

    [Fact]
    public void WithoutAutoHold_AReleaseInTheFirstSecond_LeavesTheCountersAndTheBalanceAlone()
    {
        BootWith(0f);
        // The setting is changed after the boot and before the map opens, so the balance and the
        // state are set by hand here instead of through ReadyToSpend.
        RemoteConfigData.MapUnlockConfigs!.autoTapHoldActive = false;
        GemController.Gem = 60f;
        Map.structureDataStates = new List<StructureDataState> { Reached("1") };
        Map.Open(null, false, true);
        Seconds(2.5f);
        // The long press starts at 0.5 s and the release follows 0.2 s later, well before the
        // first step is due.
        Press(Hold.progressButton!.gameObject, 0.7f);
        Seconds(1f);
        Assert.Equal((0, 0), (Hold.decreasedGemCount, Hold.spawnedGemCount));
        Assert.Equal(60f, GemController.Gem);

        // Held for 1.85 s in all, past the time of the first step. The checks compare the counter,
        // the fall in balance and the stored progress with each other, not with a fixed amount.
        Press(Hold.progressButton.gameObject, 0.6f, lift: false);
        Seconds(1.25f);
        Lift();
        Assert.Equal(Hold.decreasedGemCount, 60 - (int)GemController.Gem);
        Assert.Equal(Hold.decreasedGemCount, Map.GetStructureDataStateWithId("1")!.gemProgression);
    }

    /// <summary>
    /// Rows hold the maximum, the minimum and the total duration: a maximum of zero, a maximum
    /// below the minimum, and a duration of zero.
    /// </summary>
    public static TheoryData<int, int, float> BadCounts => new()
    {
        { 0, 10, 2f },
        { 10, 20, 2f },
        { 20, 10, 0f },
    };

    [Theory]
    [MemberData(nameof(BadCounts))]
    public void UnusablePictureCounts_FallBackToTheBuiltInOnes_WithALogLine(int max, int min, float total)
    {
        BootWith(0f);
        var c = RemoteConfigData.MapUnlockConfigs!;
        (c.tapHoldvisualMaxGemSpawnCount, c.tapHoldvisualMinGemSpawnCount, c.tapHoldAnimTotalDuration) = (max, min, total);
        // One bad value replaces all three, so a good number is never mixed with a built-in one.
        Assert.Equal((20, 10, 2f), MapProgressButtonController.SpawnCounts());
        Assert.True(Log.Contains("picture counts"));
    }

    [Fact]
    public void WithoutThePicturePool_TheGemsAreStillSpent()
    {
        ReadyToSpend(100f);
        // The flying pictures are only for show; without their pool all 100 gems must still be
        // paid and the level built.
        Hold.gemImagePool = null;
        Press(Hold.progressButton!.gameObject, 0.6f);
        Seconds(3f);
        Assert.Equal(0f, GemController.Gem);
        Assert.Equal(1, Map.GetStructureLevelWithId("1"));
    }

    [Fact]
    public void NothingMissing_SpendsNothing_NeverPaysBack()
    {
        ReadyToSpend(40f);
        // Overwrites the missing amount once the plate is up. Taken as a step, -5 would raise the
        // balance to 45.
        Hold.gemAmountToFill = -5;
        Press(Hold.progressButton!.gameObject, 0.6f);
        Seconds(3f);
        Assert.Equal(40f, GemController.Gem);
        Assert.Equal(0, Map.GetStructureDataStateWithId("1")!.gemProgression);
    }

    [Fact]
    public void DiamondsFly_FromThePlateToTheBar_AndGoBackToTheirPool()
    {
        ReadyToSpend(100f);
        Press(Hold.progressButton!.gameObject, 0.6f);
        // About 0.6 s after the long press began, the pictures are already flying although no gems
        // have been spent yet.
        Seconds(0.5f);
        var pool = (Drux.PoolSystem.Pool<RectTransform>)Hold.gemImagePool!;
        // Needed because Assert.All passes on an empty list.
        Assert.True(pool.ActiveCount > 0);
        Assert.All(EngineObject.FindObjectsOfType<RectTransform>().Where(r => r.gameObject.name.StartsWith("gemimage") && r.gameObject.activeInHierarchy),
            r => Assert.Same(View(0).progressBarsByLevels[1].transform, r.transform.parent));
        Seconds(4f);
        Assert.Equal(0, pool.ActiveCount);
    }
}
