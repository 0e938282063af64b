/*
 * Drives the debug options and the QA panel as a tester would, on the booted game, and checks what
 * each does to the saved values, the level, the crowd and the camera. Boot writes the remote
 * switches first and then goes to the start screen. Options that change the level reload the
 * scene, so those tests tick a few frames before reading the result. Saved values matter by their
 * timing too: some are written before the boot, others after it and followed by a reload.
 */
using Engine;
using Managers;
using Save;
using Skavik.RunnerTemplate;

namespace Game.Tests.Flow;

/// <summary>The debug panel's options and its switch, and the QA test panel, on the whole game.</summary>
public class DebugOptionsTests : GameFlowFixture
{
    /// <summary>
    /// The switches go into the remote variables before the boot, so that the panels find them when
    /// they are set up.
    /// </summary>
    private void Boot(bool qaOn = false, bool debugOn = false)
    {
        var remote = GrendalSDK.RemoteConfig.GetInstance().variables;
        if (qaOn) remote["TestOptions-v2"] = "{\"isEnabled\": true}";
        if (debugOn) remote[RemoteConfigData.DebugSwitchKey] = "true";
        BootToStartScreen();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRemoteSwitch_DecidesThePanelAndItsTrigger_AndTheOptionsAreRegisteredEitherWay(bool on)
    {
        Boot(debugOn: on);
        Assert.Equal(on, DebugPanel.Enabled);
        Assert.Equal(on, DebugPanel.TriggerEnabled);
        var categories = DebugPanel.Options.Where(o => o.Container is DebugOptions).Select(o => o.Category).Distinct().ToList();
        // Both sides are sorted, so only the set of categories counts and not the order of
        // registration. "InGame" and "Ingame" differ in case and are two separate categories.
        Assert.Equal(new[] { "Game", "Level", "Level/Testing", "InGame", "Economy", "Ingame" }.Order(), categories.Order());
        var speed = DebugPanel.Options.Single(o => o.Name == nameof(DebugOptions.PlayerSpeed));
        Assert.Equal((0d, 50d, 0.01d), (speed.Min!.Value, speed.Max!.Value, speed.Step!.Value));
    }

    [Fact]
    public void NextLevel_WithTheCacheUnread_PlaysTheSavedLevelPlusOne()
    {
        Boot();
        // Only the save file is changed here, so NextLevel must read the 4 from it and move on to
        // 5. The generation index asserted below counts from zero, which makes level 5 index 4.
        SaveFile.Save(LevelManager.LevelCountKey, 4);
        var options = DebugOptions.Current;
        options.NextLevel();
        Tick(3);
        Assert.Equal(5, SaveFile.Load(LevelManager.LevelCountKey, 0));
        Assert.Equal(4, SaveFile.Load("levelGenerationLastLevelIndex", -1));
        Assert.Equal(5, LevelManager.levelCount);
        Assert.Equal("5", LevelGenerationManager.I.CurrentLevelID);
    }

    [Fact]
    public void AddAndRemoveStickMan_ChangeTheCrowdByOne()
    {
        Boot();
        TapToStart();
        Tick(2);
        int before = Spawner.I.GetCount();
        // The count is compared after two ticks and against the number taken just before, so the
        // test does not depend on how large the crowd is at the start.
        DebugOptions.Current.AddStickMan();
        Tick(2);
        Assert.Equal(before + 1, Spawner.I.GetCount());
        DebugOptions.Current.RemoveStickMan();
        Tick(2);
        Assert.Equal(before, Spawner.I.GetCount());
    }

    [Theory]
    [InlineData(null, "Json string is not valid!")]
    [InlineData("", "Json string is not valid!")]
    [InlineData("{ not json", "")]
    public void ImportingBadLevelJson_IsReported_AndTheSessionKeepsItsLevel(string? json, string message)
    {
        Boot();
        var options = DebugOptions.Current;
        options.TestingLevelDataJson = json;
        options.ImportLevelDataJson();
        Assert.Contains(Log.Lines, l => l.Type == LogType.Error && l.Message.Contains(message));
        Assert.False(options.IsTestingLevelEnabled);
    }

    [Fact]
    public void CameraOffsets_ZeroLeavesTheCamera_AndAWrittenValueIsReadBack()
    {
        Boot();
        var framing = RoadFollow.Instance!.FollowFramingComposer!;
        var live = framing.trackedObjectOffset;
        var options = DebugOptions.Current;
        // Zero counts as no override: the camera keeps the offset it already had instead of moving
        // to 0.
        options.CameraOffsetY = 0f;
        Assert.Equal(live, framing.trackedObjectOffset);
        options.CameraOffsetZ = -7.5f;
        Assert.Equal(-7.5f, framing.trackedObjectOffset.z);
        // The camera is moved behind the option's back, yet the option still answers -7.5: it
        // returns the value written through it, not the camera's present offset.
        framing.trackedObjectOffset = new Vector3(live.x, live.y, -3f);
        Assert.Equal(-7.5f, options.CameraOffsetZ);
    }

    [Fact]
    public void YearUp_MovesTheYearByTheRemoteStep()
    {
        Boot();
        int year = YearManager.I.year;
        DebugOptions.Current.YearUp();
        Assert.Equal(year + DebugOptions.DefaultYearStep, YearManager.I.year);
        // The first press had no remote value and used the default step; this one finds 7, so the
        // step is read at each press. The year ends at the start plus the default step minus 7.
        GrendalSDK.RemoteConfig.GetInstance().variables[DebugOptions.YearStepKey] = "7";
        DebugOptions.Current.YearDown();
        Assert.Equal(year + DebugOptions.DefaultYearStep - 7, YearManager.I.year);
    }

    [Fact]
    public void TeleportToTheLevelEnd_InALevelWithoutTowers_IsReportedAndDoesNothing()
    {
        Boot();
        // Takes the tower position away to make a level without towers; the option must then log
        // the reason and leave the game on its start screen.
        LevelEndEnemyManager.I.centerLastTowerTransform = null;
        DebugOptions.Current.TeleportToEdgeOfLevelEnd();
        Assert.Contains(Log.Lines, l => l.Message.Contains("no level-end towers"));
        Assert.Equal(UIState.BEFORESTART, Screens.state);
    }

    [Fact]
    public void ResetPreferences_EmptiesTheDataFolderOnly_AndStartsLevelOne()
    {
        Boot();
        SaveFile.Save(LevelManager.LevelCountKey, 9);
        Preferences.SetInt("someKey", 3);
        string outside = Path.Combine(Path.GetTempPath(), "outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "keep.txt"), "mine");
        Directory.CreateDirectory(Path.Combine(DataDir, "sub"));
        File.WriteAllText(Path.Combine(DataDir, "sub", "old.txt"), "x");
        // A link inside the data folder points at a folder outside it. The reset has to remove the
        // link itself without following it, or keep.txt would be deleted along with the player's
        // data.
        Directory.CreateSymbolicLink(Path.Combine(DataDir, "linked"), outside);
        try
        {
            DebugOptions.Current.ResetPreferences();
            Tick(3);
            Assert.True(File.Exists(Path.Combine(outside, "keep.txt")));
            Assert.False(Directory.Exists(Path.Combine(DataDir, "sub")));
            Assert.False(Directory.Exists(Path.Combine(DataDir, "linked")));
            // The 0 is the fallback passed to GetInt, so getting it back in place of the stored 3
            // means the key is gone.
            Assert.Equal(0, Preferences.GetInt("someKey", 0));
            Assert.Equal(1, LevelManager.levelCount);
            Assert.Equal("1", LevelGenerationManager.I.CurrentLevelID);
        }
        finally
        {
            // Done in the finally block so that the temporary folder goes away even when an
            // assertion fails.
            Directory.Delete(outside, true);
        }
    }

    [Fact]
    public void TheQaPanel_IsHiddenWithoutItsRecord_AndTheSavedSpeedIsNotApplied()
    {
        SaveFile.Save(QATestManager.PlayerSpeedSaveKey, 1.5f);
        Boot();
        // Waits past the half second at which an enabled panel would restore the speed, so the
        // multiplier of 1 shows that the saved 1.5 was left unused.
        Seconds(0.7f);
        Assert.False(Shown(Find("QAOpenButton")));
        Assert.Equal(1f, MovementController.I.forwardSpeedMultiplier);
    }

    [Fact]
    public void TheQaPanel_RestoresTheSavedSpeedHalfASecondIn_AndPlaysTheChosenLevel()
    {
        Boot(qaOn: true);
        SaveFile.Save(QATestManager.PlayerSpeedSaveKey, 1.5f);
        // The speed was saved after the boot, so the scene is loaded again to have the panel read
        // it. The waits of 0.4 and then 0.2 seconds fall on either side of the half-second delay.
        LevelManager.ReloadScene(true);
        Tick(2);
        Seconds(0.4f);
        Assert.Equal(1f, MovementController.I.forwardSpeedMultiplier);
        Seconds(0.2f);
        Assert.Equal(1.5f, MovementController.I.forwardSpeedMultiplier, 3);

        Click(Find("QAOpenButton"));
        Assert.True(Shown(Find("QATestPanel")));
        var qa = EngineObject.FindObjectOfType<QATestManager>()!;
        qa.playerLevelSlider!.value = 25;
        Assert.Equal("Play Level 25", qa.playLevelText!.text);
        // Gives the order thirty entries, so that level 25 has one of its own at index 24. The ids
        // repeat after 19, which makes that entry (25 - 1) % 19 + 1 = 6.
        RemoteConfigData.I.levelOrderConfig = new LevelOrderConfig(100, Enumerable.Range(1, 30).Select(i => ((i - 1) % 19 + 1).ToString()).ToList());
        Click(Find("PlayLevelButton"));
        Tick(3);
        Assert.Equal(25, LevelManager.levelCount);
        Assert.Equal(24, LevelGenerationManager.I.levelIndexToLoad);
    }
}
