/*
 * Exercises SaveManager, the front through which game code reads and writes progress, against a
 * real data folder. Most tests change values through the front and then look at the save file, the
 * preferences store or a second front obtained after Restart, so they prove what was stored and
 * not just what a field holds. Progress values live in SaveFile, while challenge records and
 * lifetime play time live in Preferences. Stored files or keys that loading should see are
 * prepared before the front is first requested, because that first request performs the load.
 */
using Engine;
using GameAssets.Scripts.InGame;
using Save;

namespace Game.Tests.Data;

public class SaveManagerTests : DataTestEngine
{
    /// <summary>
    /// Ask again after a Restart, since the earlier reference belongs to the engine that was shut
    /// down. Some tests call this only to make the front load.
    /// </summary>
    private static SaveManager Front() => SaveManager.I;

    [Fact]
    public void FirstStartOnAnEmptyFolder_GivesEveryDefault()
    {
        var front = Front();
        Assert.Empty(front.savedWeaponsForCharacters);
        Assert.Empty(front.savedPets);
        Assert.Empty(front.boughtItems);
        Assert.Empty(front.bonusLevelPopupShowedLevelIndexes);
        Assert.Equal(YearManager.Age.SpecialCharacterAge, front.specialCharacterAge);
        Assert.Equal(0f, front.rareCharOfferPercentage);
        Assert.False(front.isFirstRareUnlocked);
        Assert.Equal(0, front.chestStartCount);
        // The test clock moves only when advanced, so an exact comparison holds.
        Assert.Equal(Clock.GetLocalNow().DateTime, front.lastQuitTime);
        Assert.False(front.timeSpentEventSentMin5);
        Assert.True(SaveFile.KeyExists("CurrentLevelAttemptCount"));
        Assert.True(SaveFile.KeyExists("LevelSuccessStreak"));
        // The fallback of -1 differs from the expected 0, so this passes only if a zero was really
        // written.
        Assert.Equal(0, SaveFile.Load("CurrentLevelAttemptCount", -1));
    }

    [Fact]
    public void ARestart_KeepsEveryValue()
    {
        var front = Front();
        front.SetLevelCountAfterShopClick(4);
        front.SaveFourthOfJulyEventClaim(true);
        front.SaveSpecialCharacterAge(YearManager.Age.CowboyAge);
        front.OverrideChestStartCount(3);
        front.SaveCollectedKeyCount(2);
        front.SaveBonusLevelPopupShowLevelIndex(7);
        front.SaveRareCharPercentage(0.4f);
        front.SaveEighthRareUnlocked(true);
        // Three ways of saving are covered: methods that take the value, fields that need a
        // separate save call as here, and properties that store on assignment.
        front.watchedRewardedCount = 11;
        front.SaveWatchedRewardedCount();
        front.timeSpentEventSentMin10 = true;
        front.SaveTimeSpentEvent();
        front.CurrentLevelAttemptCount = 5;
        front.LevelSuccessStreak = 2;
        front.TowerLevelEndHighScore = 900;
        SaveManager.SetChallengeLevelUnlocked(2);

        // Everything below must come from disk, because the old engine and its front are gone.
        Restart();
        front = Front();
        Assert.Equal(4, front.levelCountAfterShopClick);
        Assert.True(front.isFourthOfJulyEventClaimed);
        Assert.Equal(YearManager.Age.CowboyAge, front.specialCharacterAge);
        Assert.Equal(3, front.chestStartCount);
        Assert.Equal(2, front.collectedKeyCount);
        Assert.True(front.IsBonusLevelPopupShowedOnLevel(7));
        Assert.Equal(0.4f, front.rareCharOfferPercentage);
        // Saved above by SaveEighthRareUnlocked and read here by index 7, as the indexes start at
        // zero.
        Assert.True(front.GetRareCharacterUnlocked(7));
        Assert.Equal(11, front.watchedRewardedCount);
        Assert.True(front.timeSpentEventSentMin10);
        Assert.Equal(5, front.CurrentLevelAttemptCount);
        Assert.Equal(2, front.LevelSuccessStreak);
        Assert.Equal(900, front.TowerLevelEndHighScore);
        Assert.True(SaveManager.GetChallengeLevelStatusData(2).Unlocked);
    }

    [Fact]
    public void EighthRareAge_IsSavedUnderTheSaveFrontsSpelling()
    {
        // Index 7 maps to the key spelled "isEighthRareUnlocked". Existing saves depend on that
        // exact spelling, and UpgradeManager must find the same value in its own slot 7.
        Front().SetRareCharacterUnlocked(7, true);
        Assert.True(SaveFile.Load("isEighthRareUnlocked", false));
        Assert.False(SaveFile.KeyExists("isEightRareUnlocked"));
        Assert.True(new GameObject("u").AddComponent<UpgradeManager>().bonusAgeYearEnabled[7]);
    }

    /// <summary>
    /// Valid indexes run from 0 to 13, so these two lie just outside either end. They must neither
    /// throw nor change one of the fourteen real flags.
    /// </summary>
    [Theory]
    [InlineData(14)]
    [InlineData(-1)]
    public void RareAgeIndexWithoutAKey_ReadsFalseAndWritesNothing(int index)
    {
        var front = Front();
        front.SetRareCharacterUnlocked(index, true);
        Assert.False(front.GetRareCharacterUnlocked(index));
        Assert.Equal(Enumerable.Range(0, 14).Select(_ => false), Enumerable.Range(0, 14).Select(front.GetRareCharacterUnlocked));
    }

    [Fact]
    public void Counters_AndTheBonusPopupList()
    {
        var front = Front();
        front.OverrideChestStartCount(3);
        front.UpdateChestStartCount();
        front.UpdateChestStartCount();
        // 3 plus two updates is 5, read from the file to show that the updates were stored and not
        // only counted in memory.
        Assert.Equal(5, SaveFile.Load("chestStartCount", 0));
        front.SaveBonusLevelPopupShowLevelIndex(7);
        // Saving the same level twice must leave a single entry in the list.
        front.SaveBonusLevelPopupShowLevelIndex(7);
        Assert.Equal(new[] { 7 }, SaveFile.Load("bonusLevelPopupShowLevelIndexes", new List<int>()));
        Assert.True(front.IsBonusLevelPopupShowedOnLevel(7));
        Assert.False(front.IsBonusLevelPopupShowedOnLevel(8));
    }

    [Fact]
    public void RareCharacterPercentage_SavesWithoutTouchingTheField_AndAResetLoadsZeroNextTime()
    {
        var front = Front();
        front.SaveRareCharPercentage(0.75f);
        // Saving writes the file but leaves the field at the value loaded at start; the new
        // percentage is seen only after the next load.
        Assert.Equal(0f, front.rareCharOfferPercentage);
        // Overwrites the stored 0.75, which would otherwise come back after the restart.
        front.ResetRareCharPercentage();
        Restart();
        Assert.Equal(0f, Front().rareCharOfferPercentage);
    }

    [Fact]
    public void IndexSaves_ReachTheLevelBuilderAndTheBonusManager()
    {
        // The builder and its bonus manager must exist before the saves, because the front passes
        // the indexes on to them as well as storing them.
        var builder = new GameObject("builder").AddComponent<LevelGenerationManager>();
        builder.bonusLevelManager = new GameObject("bonus").AddComponent<BonusLevelManager>();
        var front = Front();
        front.SaveLevelGenerationLevelIndex(12);
        front.SaveBonusLevelIndex(4);
        Assert.Equal((12, 12), (builder.levelIndexToLoad, front.LoadLevelGenerationLevelIndex()));
        Assert.Equal(4, builder.bonusLevelManager.levelIndexToLoad);
        // Cleared by hand, so the 4 seen afterwards can only have been put back by the load call.
        builder.bonusLevelManager.levelIndexToLoad = 0;
        Assert.Equal(4, front.LoadSavedBonusLevelIndex());
        Assert.Equal(4, builder.bonusLevelManager.levelIndexToLoad);
    }

    [Fact]
    public void ChallengeRecord_IsNewUntilStored_ThenStoredExactlyAsJson()
    {
        // The tuple reads index, lives left, unlocked, success, failed and reward claimed. An
        // unknown level gets three lives and no flags.
        var fresh = SaveManager.GetChallengeLevelStatusData(5);
        Assert.Equal((5, 3, false, false, false, false), (fresh.Index, fresh.LivesLeft, fresh.Unlocked, fresh.Success, fresh.Failed, fresh.RewardClaimed));
        // Reading a new record must not store it; only a set call creates the key.
        Assert.False(Preferences.HasKey("challenge_level_status_data5"));

        // The second argument is a change and not a total: 3 lives with -1 leaves 2.
        SaveManager.SetChallengeLevelLiveLeft(5, -1);
        // The comparison covers the whole text, so renaming, reordering or adding a member of the
        // record breaks it, just as it would change the stored format on players' devices.
        Assert.Equal("{\"Index\":5,\"Unlocked\":false,\"Success\":false,\"LivesLeft\":2,\"Failed\":false,\"RewardClaimed\":false}",
            Preferences.GetString("challenge_level_status_data5"));

        SaveManager.SetChallengeLevelStatus(new ChallengeLevelStatusData { Index = 0, Unlocked = true, LivesLeft = 2, Failed = true });
        Assert.Equal("{\"Index\":0,\"Unlocked\":true,\"Success\":false,\"LivesLeft\":2,\"Failed\":true,\"RewardClaimed\":false}",
            Preferences.GetString("challenge_level_status_data0"));
    }

    [Fact]
    public void ChallengeRecord_NewRecordsTakeTheRemoteLives()
    {
        SetRemote("challenge_levels_retry_lives_count", "5");
        // The remote value replaces the usual three lives, for a level that has no stored record
        // yet.
        Assert.Equal(5, SaveManager.GetChallengeLevelStatusData(12).LivesLeft);
    }

    [Fact]
    public void DamagedChallengeRecord_IsKeptAsideAndReadAsNew()
    {
        // The text breaks off in the middle of a value, as a cut-short write would leave it.
        Preferences.SetString("challenge_level_status_data3", "{\"Index\":3,\"Unlocked\":tru");
        using var log = Log.Capture();
        var record = SaveManager.GetChallengeLevelStatusData(3);
        Assert.Equal((3, 3, false), (record.Index, record.LivesLeft, record.Unlocked));
        Assert.True(log.Contains("Stored value \"challenge_level_status_data3\" could not be read"));
        // The unreadable text must survive unchanged as the only file in the archive folder, so
        // that the player's data is not lost when the key is written again.
        var kept = Directory.GetFiles(Path.Combine(DataDir, DamagedValueArchive.FolderName));
        Assert.Equal("{\"Index\":3,\"Unlocked\":tru", File.ReadAllText(Assert.Single(kept)));
        // After the damage the level must be usable again: the new record is stored and reads back
        // normally.
        SaveManager.SetChallengeLevelUnlocked(3);
        Assert.True(SaveManager.GetChallengeLevelStatusData(3).Unlocked);
    }

    [Fact]
    public void APause_WritesTheQuitTimeOncePerPause_AndEndsTheShopsSessionFlag()
    {
        // Called for its effect alone: without a live front nothing would react to the pause.
        Front();
        SaveFile.Save("isShopOpenedOnceInSession", true);
        int raised = 0;
        SaveManager.onQuitSave += () => raised++;
        Engine.SetPaused(true);
        var first = SaveFile.Load("lastQuitTime", DateTime.MinValue);
        Assert.Equal(Clock.GetLocalNow().DateTime, first);
        // Pausing ends the session, so the shop's once-per-session flag is removed from the file
        // and not merely set to false.
        Assert.False(SaveFile.KeyExists("isShopOpenedOnceInSession"));

        // Time passes before resuming, so a write on resume would store a later time and be caught
        // by the next check. Only the second pause may move the stored time, by exactly five
        // minutes.
        Clock.Advance(TimeSpan.FromMinutes(5));
        Engine.SetPaused(false);
        Assert.Equal(first, SaveFile.Load("lastQuitTime", DateTime.MinValue));
        Engine.SetPaused(true);
        Assert.Equal(first.AddMinutes(5), SaveFile.Load("lastQuitTime", DateTime.MinValue));
        // Two pauses and one resume must raise the event twice, not three times.
        Assert.Equal(2, raised);
    }

    [Fact]
    public void Quit_WritesTheQuitTime()
    {
        Front();
        // Moves the clock away from the start time, so the stored value must have been written
        // when the engine shut down and not when it loaded.
        Clock.Advance(TimeSpan.FromHours(2));
        var expected = Clock.GetLocalNow().DateTime;
        Restart();
        Assert.Equal(expected, Front().lastQuitTime);
    }

    [Fact]
    public void LifetimePlayTime_IsNotOverwrittenAtTheNextStart()
    {
        // An older save keeps play time in the save file. Loading carries it over to the
        // preferences value, which counts on from there.
        SaveFile.Save("lifeTimeElapsedTimeSaveKey", 100f);
        Front();
        Assert.Equal(100f, PlayerData.LifeTimeElapsedTimeVal);
        // The level adds play time to the preferences value while the player plays.
        PlayerData.LifeTimeElapsedTimeVal = 460f;
        Restart();
        // A second start must not copy the old 100 over the 460 reached meanwhile.
        Front();
        Assert.Equal(460f, PlayerData.LifeTimeElapsedTimeVal);
    }

    [Fact]
    public void LifetimePlayTime_CarriedOverNeverLowersWhatTheStoreCounted()
    {
        // The preferences value is already ahead, so carrying over 100 must leave 300: the larger
        // of the two wins.
        PlayerData.LifeTimeElapsedTimeVal = 300f;
        SaveFile.Save("lifeTimeElapsedTimeSaveKey", 100f);
        Front();
        Assert.Equal(300f, PlayerData.LifeTimeElapsedTimeVal);
    }

    [Fact]
    public void ValuesRestoredByTheStorageServiceBeforeLoading_AreTheOnesTheFieldsShow()
    {
        // The inner document is itself a JSON string, hence the doubled escaping. It has to be on
        // disk before the front loads, or the fields would show defaults instead of 8 and
        // CowboyAge.
        File.WriteAllText(Path.Combine(DataDir, GrendalSDK.GrendalStorageManager.FileName),
            "{\"version\":3,\"storageData\":\"{\\\"ChestStartCount\\\":8,\\\"SpecialCharacterAge\\\":36,\\\"Money\\\":250.0}\"}");
        var front = Front();
        Assert.Equal(8, front.chestStartCount);
        Assert.Equal(YearManager.Age.CowboyAge, front.specialCharacterAge);
        Assert.Equal(250f, SaveFile.Load("Money", 0f));
    }

    // enabled, ease on fail, X, Y, streak, attempts, expected, log line
    [Theory]
    [InlineData(false, true, 1, 1, 5, 0, 1f, null)]
    [InlineData(true, true, 1, 1, 0, 0, 1f, "This level's difficulty did not changed!")]
    [InlineData(true, false, 1, 5, 1, 0, 1.2f, "times harder!")]
    [InlineData(true, false, 1, 5, 2, 0, 1.5f, "times harder!")]
    [InlineData(true, false, 1, 5, 3, 0, 1.875f, "times harder!")]
    [InlineData(true, false, 1, 5, 4, 0, 2.34375f, "times harder!")]
    [InlineData(true, true, 1, 1, 3, 0, 1.875f, "times harder!")]
    [InlineData(true, true, 1, 5, 1, 1, 1.0f, "times harder!")]
    [InlineData(true, true, 1, 5, 1, 2, 0.8333333f, "times harder!")]
    [InlineData(true, true, 1, 5, 1, 4, 0.6f, "times harder!")]
    [InlineData(true, true, 1, 1, 0, 1, 0.8333333f, "times easier!")]
    [InlineData(true, true, 1, 1, 9, 2, 0.6944444f, "times easier!")]
    [InlineData(true, true, 1, 1, 0, 3, 0.5787037f, "times easier!")]
    [InlineData(true, true, 1, 1, 0, 4, 0.5f, "times easier!")]
    [InlineData(true, true, 1, 1, 0, 9, 0.5f, "times easier!")]
    public void DynamicDifficulty_Samples(bool enabled, bool ease, int x, int y, int streak, int attempts, float expected, string? line)
    {
        // In these samples a win streak gives 1.2 × 1.25^(streak − 1), so streak 3 gives 1.875.
        // Failed attempts divide by 1.2 each, down to a floor of 0.5: three give 0.5787, and four
        // would give 0.482 but stop at 0.5. Below the Y limit both factors multiply, as in 1.2 ×
        // 0.5 = 0.6; from that limit on, only the easing counts.
        RemoteConfigData.DynamicDifficultyEnabled = enabled;
        RemoteConfigData.ShouldEaseOnEachFail = ease;
        RemoteConfigData.HardenLevelsAfterXLevel = x;
        RemoteConfigData.EaseLevelsAfterXLevel = y;
        // Creates the SDK objects first, because the request queue used below must exist.
        GrendalSDK.GrendalCore.CreateInBootScene();
        var front = Front();
        front.LevelSuccessStreak = streak;
        front.CurrentLevelAttemptCount = attempts;
        using var log = Log.Capture();
        // Requests already waiting are counted, so that only those added by the call under test
        // are examined.
        int queued = GrendalSDK.Requests.GrendalRequestQueue.Current.Pending.Count;
        Assert.Equal(expected, front.GetLevelDifficultyMultiplier(), 5);
        var reports = GrendalSDK.Requests.GrendalRequestQueue.Current.Pending.Skip(queued).Where(r => r.data.Contains("dynamic_difficulty_applied")).ToList();
        // A null line marks the disabled feature, which must stay silent. An enabled feature that
        // leaves the difficulty at 1 still logs and sends one report.
        if (line == null)
        {
            Assert.Empty(log.Lines);
            Assert.Empty(reports);
        }
        else
        {
            Assert.True(log.Contains(line));
            Assert.Contains("playCount", Assert.Single(reports).data);
        }
    }

    [Fact]
    public void DamagedSaveFile_IsMovedAsideAndTheGameStartsFromDefaults()
    {
        Front().OverrideChestStartCount(6);
        // The engine is shut down before the file is damaged, so that nothing it writes while
        // closing can repair the text.
        Engine.Dispose();
        File.WriteAllText(Path.Combine(DataDir, "save.json"), "{\"chestStartCount\": 6, \"Mon");
        Engine = new EngineRuntime(new EngineOptions { DataPath = DataDir, Clock = Clock });
        using var log = Log.Capture();
        var front = Front();
        Assert.Equal(0, front.chestStartCount);
        // The moved copy keeps a name that begins with save.json, so it is told apart from the
        // live file by its full path.
        Assert.Contains(Directory.GetFiles(DataDir), f => Path.GetFileName(f).StartsWith("save.json") && f != Path.Combine(DataDir, "save.json"));
        Assert.Contains(log.Lines, l => l.Type >= LogType.Warning);
    }
}
