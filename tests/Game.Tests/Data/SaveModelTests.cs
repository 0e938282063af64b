/*
 * Covers GrendalSaveData, the model whose members read and write the save stores directly, and its
 * hand-over to the storage service that keeps a versioned copy of it. One group of tests
 * serializes the model and checks names, order and value formats. The other writes a stored copy
 * to disk, calls LoadStorage or starts the front, and checks which values reach the stores. The
 * copy must be on disk before the hand-over, since a second hand-over is refused.
 */
using Engine;
using GrendalSDK;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Save;

namespace Game.Tests.Data;

public class SaveModelTests : DataTestEngine
{
    /// <summary>
    /// A new model is enough, because it holds no state of its own: serializing it shows what the
    /// stores contain at that moment.
    /// </summary>
    private static JObject Document() => JObject.Parse(JsonConvert.SerializeObject(new GrendalSaveData()));

    [Fact]
    public void EmptySaveFile_GivesADocumentOfDefaults()
    {
        var doc = Document();
        // The count and the two end names pin the document's shape; adding, removing or moving a
        // member has to be matched here.
        Assert.Equal(56, doc.Count);
        Assert.Equal("SavedWeaponsForCharacters", doc.Properties().First().Name);
        Assert.Equal("LifetimeEarnedSkullAmount", doc.Properties().Last().Name);
        // These members default to something other than zero or false, so they would be wrong if a
        // missing key read as the plain type default.
        Assert.Equal(1, (int)doc["LevelCount"]!);
        Assert.True((bool)doc["Sound"]!);
        Assert.True((bool)doc["Haptic"]!);
        Assert.Equal(1f, (float)doc["PlayerSpeed"]!);
        Assert.Equal(29, (int)doc["SpecialCharacterAge"]!);
        Assert.Equal("{}", doc["BoughtItems"]!.ToString(Formatting.None));
        Assert.Equal("[]", doc["BonusLevelPopupShowedLevelIndexes"]!.ToString(Formatting.None));
        Assert.Equal("[]", doc["ShowedDayAndQuestDates"]!.ToString(Formatting.None));
    }

    [Fact]
    public void Dates_AreIsoTextWithFractionsAndOffset()
    {
        // 1234567 ticks are 0.1234567 seconds, so all seven fraction digits must survive. The date
        // carries no time zone kind, yet the text must still show an offset.
        SaveFile.Save("lastQuitTime", new DateTime(2026, 1, 2, 3, 4, 5).AddTicks(1234567));
        var json = JsonConvert.SerializeObject(new GrendalSaveData());
        Assert.Contains("\"LastQuitTime\":\"2026-01-02T03:04:05.1234567+00:00\"", json);
    }

    [Fact]
    public void EnumerationKeyedMaps_UseTheValueNames_AndEnumerationValuesTheirNumbers()
    {
        // The instance is thrown away on purpose: setting its members already writes to the store,
        // and Document reads them back through another instance.
        _ = new GrendalSaveData
        {
            BoughtItems = new() { [ItemCategory.Weapon] = new() { ["WeaponSO_Rifle"] = ItemState.Unequipped } },
            SavedPets = new() { [PetType.Dragon] = true },
            SavedWeaponsForCharacters = new() { [Character.CharacterType.Viking] = Weapon.WeaponType.AK },
            InUsePet = PetType.Ufo,
        };
        var doc = Document();
        // The same kind of type is written in two ways: as a name when it is a map key, and as a
        // number when it is a value, so Unequipped appears as 1.
        Assert.Equal("{\"Weapon\":{\"WeaponSO_Rifle\":1}}", doc["BoughtItems"]!.ToString(Formatting.None));
        Assert.Equal("{\"Dragon\":true}", doc["SavedPets"]!.ToString(Formatting.None));
        Assert.Equal("{\"Viking\":35}", doc["SavedWeaponsForCharacters"]!.ToString(Formatting.None));
        Assert.Equal(2, (int)doc["InUsePet"]!);
        Assert.Equal(ItemState.Unequipped, SaveManager.I.boughtItems[ItemCategory.Weapon]["WeaponSO_Rifle"]);
    }

    [Fact]
    public void SkullMembers_LiveInThePreferencesStore()
    {
        var model = new GrendalSaveData { Skull = 12, SkullChangable = 3, LifetimeEarnedSkullAmount = 40 };
        // The skull members use the preferences store, so clearing or replacing the save file
        // alone does not touch them.
        Assert.Equal(12f, Preferences.GetFloat("BattlePassSkull"));
        Assert.Equal(3f, Preferences.GetFloat("BattlePassSkullChangable"));
        Assert.False(SaveFile.KeyExists("BattlePassSkull"));
        Assert.Equal(40f, model.LifetimeEarnedSkullAmount);
    }

    /// <summary>
    /// Wraps the document as a string inside the storage record, so it is encoded twice. The
    /// version defaults to 1 because a version of 0 counts as no valid data.
    /// </summary>
    private void StoreDocument(string json, int version = 1)
        => File.WriteAllText(Path.Combine(DataDir, GrendalStorageManager.FileName), JsonConvert.SerializeObject(new Storage { version = version, storageData = json }));

    [Fact]
    public void HandOver_RestoresOnlyTheMembersTheDocumentCarries()
    {
        StoreDocument("{\"Money\":250.0,\"LevelCount\":7,\"NoSuchMember\":1}");
        Grendal.LoadStorage(new GrendalSaveData(), true);
        Assert.Equal(250f, SaveFile.Load("Money", 0f));
        // Member names and save keys can differ: LevelCount in the document lands under levelCount
        // in the file.
        Assert.Equal(7, SaveFile.Load("levelCount", 1));
        // Members absent from the document must not be written, or a partial copy would fill the
        // save with defaults. Unknown names are ignored.
        Assert.False(SaveFile.KeyExists("Gold"));
        Assert.False(SaveFile.KeyExists("NoSuchMember"));
    }

    [Fact]
    public void HandOver_OfAFullDocumentCreatesEveryKeyItCarries()
    {
        // The text is taken while the first engine still runs. The folder is then emptied and a
        // new engine started on it, so the keys found below can only come from the document.
        var full = JsonConvert.SerializeObject(new GrendalSaveData());
        Engine.Dispose();
        Directory.Delete(DataDir, true);
        Directory.CreateDirectory(DataDir);
        StoreDocument(full);
        Engine = new EngineRuntime(new EngineOptions { DataPath = DataDir, Clock = Clock });
        Grendal.LoadStorage(new GrendalSaveData(), true);
        foreach (var key in new[] { "Money", "SOUND", "levelCount", "inUsePet", "boughtItems", "lastQuitTime", "showedDayAndQuestDates" })
            Assert.True(SaveFile.KeyExists(key), key);
        Assert.True(Preferences.HasKey("BattlePassSkull"));
    }

    [Fact]
    public void HandOver_KeepsThisDevicesNewerProgress()
    {
        // Local progress exists before the stored copy appears, so the copy must lose, even with a
        // higher version number.
        SaveManager.I.OverrideChestStartCount(9);
        Restart();
        StoreDocument("{\"ChestStartCount\":2}", version: 4);
        using var log = Log.Capture();
        Assert.Equal(9, SaveManager.I.chestStartCount);
        Assert.True(log.Contains("This device holds its own progress"));
    }

    /// <summary>
    /// Either fault is enough to reject the copy: an empty text with a good version, or a good text
    /// with version 0.
    /// </summary>
    [Theory]
    [InlineData("", 3)]
    [InlineData("{\"Money\":5.0}", 0)]
    public void HandOver_WithoutValidStoredData_KeepsTheModelsValues(string data, int version)
    {
        StoreDocument(data, version);
        SaveFile.Save("Money", 1f);
        using var log = Log.Capture();
        Grendal.LoadStorage(new GrendalSaveData(), true);
        Assert.Equal(1f, SaveFile.Load("Money", 0f));
        Assert.True(log.Contains("No valid storage data available to initialize the model."));
    }

    [Fact]
    public void HandOver_ASecondTimeOnlyLogsTheRefusal()
    {
        var first = new GrendalSaveData();
        Grendal.LoadStorage(first, true);
        using var log = Log.Capture();
        Grendal.LoadStorage(new GrendalSaveData(), false);
        Assert.True(log.Contains("<GRENDAL-StorageManager> Storage is already loaded!"));
        // The first model and its true flag must stay in place; the second call passes false to
        // show that it changes neither.
        Assert.Same(first, GrendalStorageManager.Instance.Model);
        Assert.True(GrendalStorageManager.Instance.AutoClaimEnabled);
    }

    [Fact]
    public void PeriodicSave_StoresTheModelWhenItChangedAndOnPause()
    {
        // The interval is set before the core is created. A run of 2.5 seconds then covers one
        // save, and 2 more seconds reach the next interval with nothing changed.
        SetRemote("storage_save_interval_seconds", "2");
        GrendalCore.CreateInBootScene();
        var front = SaveManager.I;
        Engine.RunFor(2.5f, 0.05f);
        var stored = JsonConvert.DeserializeObject<Storage>(DataFiles.ReadText(GrendalStorageManager.FileName)!)!;
        Assert.Equal(1, stored.version);

        using var log = Log.Capture();
        Engine.RunFor(2f, 0.05f);
        Assert.True(log.Contains("No changes to save!"));

        front.OverrideChestStartCount(4);
        // Pausing saves at once without waiting for the interval. The version is now 2 and not 3,
        // because the unchanged round stored nothing.
        Engine.SetPaused(true);
        stored = JsonConvert.DeserializeObject<Storage>(DataFiles.ReadText(GrendalStorageManager.FileName)!)!;
        Assert.Equal(2, stored.version);
        Assert.Equal(4, (int)JObject.Parse(stored.storageData)["ChestStartCount"]!);
    }

    [Fact]
    public void AfterALostSaveFile_TheStoredCopyBringsTheProgressBack()
    {
        GrendalCore.CreateInBootScene();
        SaveManager.I.OverrideChestStartCount(6);
        SaveFile.Save("Money", 320f);
        Restart();
        // Only the save file is deleted. The storage service's copy stays in the folder, and the 6
        // and 320 are restored from it at the next start.
        File.Delete(Path.Combine(DataDir, "save.json"));
        Engine.Dispose();
        Engine = new EngineRuntime(new EngineOptions { DataPath = DataDir, Clock = Clock });
        GrendalCore.CreateInBootScene();
        Assert.Equal(6, SaveManager.I.chestStartCount);
        Assert.Equal(320f, SaveFile.Load("Money", 0f));
    }
}
