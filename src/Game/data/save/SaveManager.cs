/*
 * Reads the game's saved progress into memory at Awake and writes changes back to the typed file
 * under string keys. Awake first lets the storage service restore values, then Load and
 * LoadTimeSpentEvent fill the fields from the file. Some values are served from those fields,
 * while others, such as the attempt count and the win streak, are read from the file on each get.
 * Pause and quit run the onQuitSave handlers and then stamp the quit time. The attempt count and
 * the streak also feed the difficulty multiplier of the next level.
 */
using System.Globalization;
using Engine;
using GrendalSDK;

namespace Save;

/// <summary>
/// The game's persistence front over the typed save file: every value it owns lives under one key and is written
/// the moment it changes. The public fields are caches filled once, at creation; the typed file stays the truth.
/// </summary>
public partial class SaveManager : Skavik.Core.Singleton<SaveManager>
{
    /// <summary>
    /// The text, not the constant's name, finds a stored value. Changing a text makes existing
    /// saves read as the default, and two equal texts would overwrite each other.
    /// </summary>
    public const string CurrentLevelAttemptCountKey = "CurrentLevelAttemptCount";
    public const string LevelSuccessStreakKey = "LevelSuccessStreak";
    public const string TowerLevelEndHighScoreKey = "TowerLevelEndHighScore";
    public const string SavedWeaponsForCharactersKey = "savedWeaponsForCharacters";
    public const string RareCharOfferPercentageKey = "rareCharOfferPercentage";
    public const string SavedPetsKey = "savedPets";
    public const string InUsePetKey = "inUsePet";
    public const string BoughtItemsKey = "boughtItems";
    public const string LevelCountAfterShopClickKey = "levelCountAfterShopClick";
    public const string LifeTimeElapsedTimeKey = "lifeTimeElapsedTimeSaveKey";
    public const string WatchedRewardedCountKey = "watchedRewardedCountSaveKey";
    public const string WatchedInterCountKey = "watchedInterCountSaveKey";
    public const string LevelGenerationLastLevelIndexKey = "levelGenerationLastLevelIndex";
    public const string ClaimedBestChestPrizeCountKey = "claimedBestChestPrizeCount";
    public const string ChestStartCountKey = "chestStartCount";
    public const string CollectedKeyCountKey = "collectedKeyCount";
    public const string BonusLevelLastIndexKey = "bonusLevelLastIndex";
    public const string FourthOfJulyEventClaimedKey = "fourthOfJulyEventClaimed";
    public const string FourthOfJulyEventInUseKey = "fourthOfJulyEventInUseClaimed";
    public const string SpecialCharacterAgeKey = "specialChacaterAgeSaveKey";
    public const string BonusLevelPopupShowLevelIndexesKey = "bonusLevelPopupShowLevelIndexes";
    public const string FourthOfJulyPopupShowCountKey = "fourthOfJulyPopupShowCount";
    public const string LastQuitTimeKey = "lastQuitTime";
    public const string TimeSpentEvent5Key = "timeSpentEvent5";
    public const string TimeSpentEvent10Key = "timeSpentEvent10";
    public const string TimeSpentEvent15Key = "timeSpentEvent15";
    public const string TimeSpentEvent20Key = "timeSpentEvent20";
    public const string MapButtonEnabledKey = "mapButtonEnabled";
    public const string ShopOpenedOnceInSessionKey = "isShopOpenedOnceInSession";
    public const string FirstRareUnlockedKey = "isFirstRareUnlocked";
    public const string SecondRareUnlockedKey = "isSecondRareUnlocked";
    public const string ThirdRareUnlockedKey = "isThirdRareUnlocked";
    public const string FourthRareUnlockedKey = "isFourthRareUnlocked";
    public const string FifthRareUnlockedKey = "isFifthRareUnlocked";
    public const string SixthRareUnlockedKey = "isSixthRareUnlocked";
    public const string SeventhRareUnlockedKey = "isSeventhRareUnlocked";
    public const string EighthRareUnlockedKey = "isEighthRareUnlocked";
    public const string NinthRareUnlockedKey = "isNinthRareUnlocked";
    public const string TenthRareUnlockedKey = "isTenthRareUnlocked";
    public const string EleventhRareUnlockedKey = "isEleventhRareUnlocked";
    public const string TwelfthRareUnlockedKey = "isTwelfthRareUnlocked";
    public const string ThirteenthRareUnlockedKey = "isThirteenthRareUnlocked";
    public const string FourteenthRareUnlockedKey = "isFourteenthRareUnlocked";

    /// <summary>The fourteen rare-age keys by index; the eighth is spelled as this front has always saved it.</summary>
    public static readonly IReadOnlyList<string> RareCharacterKeys = new[]
    {
        FirstRareUnlockedKey, SecondRareUnlockedKey, ThirdRareUnlockedKey, FourthRareUnlockedKey, FifthRareUnlockedKey,
        SixthRareUnlockedKey, SeventhRareUnlockedKey, EighthRareUnlockedKey, NinthRareUnlockedKey, TenthRareUnlockedKey,
        EleventhRareUnlockedKey, TwelfthRareUnlockedKey, ThirteenthRareUnlockedKey, FourteenthRareUnlockedKey,
    };

    /// <summary>
    /// Load replaces this object and the other collections, so a reference taken before Load no
    /// longer shows the current data.
    /// </summary>
    public Dictionary<Character.CharacterType, Weapon.WeaponType> savedWeaponsForCharacters;
    public Dictionary<PetType, bool> savedPets;
    /// <summary>
    /// Category, then the item's save name, then its state. A name that is present counts as
    /// bought, so removing one takes the item away.
    /// </summary>
    public Dictionary<ItemCategory, Dictionary<string, ItemState>> boughtItems;
    public bool isFirstRareUnlocked;
    public bool isSecondRareUnlocked;
    public bool isThirdRareUnlocked;
    public float rareCharOfferPercentage;
    public int levelCountAfterShopClick;
    public bool timeSpentEventSentMin5;
    public bool timeSpentEventSentMin10;
    public bool timeSpentEventSentMin15;
    public bool timeSpentEventSentMin20;
    public float lifeTimeElapsedTime;
    public int watchedRewardedCount;
    public int watchedInterCount;
    public int levelGenerationLevelIndex;
    public int bonusLevelIndex;
    public int claimedBestChestPrizeCount;
    public int chestStartCount;
    public int collectedKeyCount;
    public bool isFourthOfJulyEventClaimed;
    public bool isFourthOfJulyEventInUse;
    public int fourthOfJulyPopupShowCount;
    public YearManager.Age specialCharacterAge;
    public List<int> bonusLevelPopupShowedLevelIndexes;
    /// <summary>
    /// With no stored quit time this holds the moment of loading, so the time away comes out near
    /// zero.
    /// </summary>
    public DateTime lastQuitTime;
    /// <summary>
    /// Index 0 to 13 to the save key, built from the order of RareCharacterKeys; reordering that
    /// list would make an index read another character's flag.
    /// </summary>
    private readonly Dictionary<int, string> _rareCharacterIndexDict;

    /// <summary>Raised on quit and on pause, before the quit time is written.</summary>
    public static StudioVantel.VantelAction? onQuitSave;

    /// <summary>
    /// Sets the static event to null, which drops every handler added before this runs.
    /// </summary>
    [EngineStartup]
    private static void ResetStatics() => onQuitSave = null;

    /// <summary>
    /// Gives each collection an empty value, so code that runs before Load finds no null, and
    /// numbers the rare keys from 0.
    /// </summary>
    public SaveManager()
    {
        savedWeaponsForCharacters = new();
        savedPets = new();
        boughtItems = new();
        bonusLevelPopupShowedLevelIndexes = new();
        _rareCharacterIndexDict = RareCharacterKeys.Select((key, i) => (key, i)).ToDictionary(p => p.i, p => p.key);
    }

    protected override void Awake()
    {
        // The storage service may restore values into the typed file here, so Load reads them.
        Grendal.LoadStorage(new GrendalSaveData(), autoClaim: true);
        Load();
        LoadTimeSpentEvent();
    }

    // The typed file gives the default, with a log line, for a value it cannot read as the asked type.
    private static T LoadKey<T>(string key, T def) => SaveFile.Load(key, def);

    /// <summary>
    /// Refills the fields from the file, so a field change that was not saved is lost when this
    /// runs again. It needs the storage restore to have finished, or the fields would hold the
    /// values from before it.
    /// </summary>
    public void Load()
    {
        // The default covers a missing key; the null fallback covers a load that returns null, so
        // the collection can be used without a check.
        savedWeaponsForCharacters = LoadKey(SavedWeaponsForCharactersKey, new Dictionary<Character.CharacterType, Weapon.WeaponType>()) ?? new();
        rareCharOfferPercentage = LoadKey(RareCharOfferPercentageKey, 0f);
        isFirstRareUnlocked = LoadKey(FirstRareUnlockedKey, false);
        isSecondRareUnlocked = LoadKey(SecondRareUnlockedKey, false);
        isThirdRareUnlocked = LoadKey(ThirdRareUnlockedKey, false);
        savedPets = LoadKey(SavedPetsKey, new Dictionary<PetType, bool>()) ?? new();
        boughtItems = LoadKey(BoughtItemsKey, new Dictionary<ItemCategory, Dictionary<string, ItemState>>()) ?? new();
        levelCountAfterShopClick = LoadKey(LevelCountAfterShopClickKey, 0);
        lifeTimeElapsedTime = LoadKey(LifeTimeElapsedTimeKey, 0f);
        // Must follow the line above, because it carries over the value just read into
        // lifeTimeElapsedTime.
        CarryLifetimePlayTimeOnce();
        watchedRewardedCount = LoadKey(WatchedRewardedCountKey, 0);
        watchedInterCount = LoadKey(WatchedInterCountKey, 0);
        levelGenerationLevelIndex = LoadKey(LevelGenerationLastLevelIndexKey, 0);
        claimedBestChestPrizeCount = LoadKey(ClaimedBestChestPrizeCountKey, 0);
        chestStartCount = LoadKey(ChestStartCountKey, 0);
        collectedKeyCount = LoadKey(CollectedKeyCountKey, 0);
        bonusLevelIndex = LoadKey(BonusLevelLastIndexKey, 0);
        isFourthOfJulyEventClaimed = LoadKey(FourthOfJulyEventClaimedKey, false);
        isFourthOfJulyEventInUse = LoadKey(FourthOfJulyEventInUseKey, false);
        specialCharacterAge = LoadKey(SpecialCharacterAgeKey, YearManager.Age.SpecialCharacterAge);
        bonusLevelPopupShowedLevelIndexes = LoadKey(BonusLevelPopupShowLevelIndexesKey, new List<int>()) ?? new();
        fourthOfJulyPopupShowCount = LoadKey(FourthOfJulyPopupShowCountKey, 0);
        lastQuitTime = LoadKey(LastQuitTimeKey, Clock.Now);
        // These two are properties over the file, so each line reads the value and writes it
        // straight back. A missing key is thereby stored as 0.
        CurrentLevelAttemptCount = LoadKey(CurrentLevelAttemptCountKey, 0);
        LevelSuccessStreak = LoadKey(LevelSuccessStreakKey, 0);
    }

    /// <summary>
    /// The lifetime play time moved from the typed file to the preferences store, where the level adds to it every
    /// few seconds. The typed value is carried over once (never lowering what the store already counted); copying
    /// it at every start would throw away all play time counted since.
    /// </summary>
    private void CarryLifetimePlayTimeOnce()
    {
        // The flag is in the preferences store, next to the value it guards, so later starts leave
        // the counted time alone.
        if (PlayerData.LifeTimeElapsedValOneTimeSet) return;
        // The larger value wins: 300 seconds in the file and 120 in the store give 300, while 300
        // and 400 give 400.
        PlayerData.LifeTimeElapsedTimeVal = MathF.Max(PlayerData.LifeTimeElapsedTimeVal, lifeTimeElapsedTime);
        // Set last: if the run stops before this line, the next start repeats the carry, and
        // taking the larger value makes the repeat harmless.
        PlayerData.LifeTimeElapsedValOneTimeSet = true;
    }

    /// <summary>
    /// Restores the four sent marks, so a time-spent event already marked in an earlier run can be
    /// recognised. A missing key reads as not sent.
    /// </summary>
    public void LoadTimeSpentEvent()
    {
        timeSpentEventSentMin5 = LoadKey(TimeSpentEvent5Key, false);
        timeSpentEventSentMin10 = LoadKey(TimeSpentEvent10Key, false);
        timeSpentEventSentMin15 = LoadKey(TimeSpentEvent15Key, false);
        timeSpentEventSentMin20 = LoadKey(TimeSpentEvent20Key, false);
    }

    /// <summary>
    /// Has no cached field: each get reads the file and each set writes it, so
    /// GetLevelDifficultyMultiplier sees the latest count.
    /// </summary>
    public int CurrentLevelAttemptCount
    {
        get => LoadKey(CurrentLevelAttemptCountKey, 0);
        set => SaveFile.Save(CurrentLevelAttemptCountKey, value);
    }

    public int LevelSuccessStreak
    {
        get => LoadKey(LevelSuccessStreakKey, 0);
        set => SaveFile.Save(LevelSuccessStreakKey, value);
    }

    public int TowerLevelEndHighScore
    {
        get => LoadKey(TowerLevelEndHighScoreKey, 0);
        set => SaveFile.Save(TowerLevelEndHighScoreKey, value);
    }

    /// <summary>
    /// Like the one-line setters below it, this changes the field and the file together, so readers
    /// of either see the same value.
    /// </summary>
    public void SetLevelCountAfterShopClick(int count) { levelCountAfterShopClick = count; SaveFile.Save(LevelCountAfterShopClickKey, count); }
    public void SaveFourthOfJulyEventClaim(bool isClaimed) { isFourthOfJulyEventClaimed = isClaimed; SaveFile.Save(FourthOfJulyEventClaimedKey, isClaimed); }
    public void SaveFourthOfJulyEventInUse(bool isInUse) { isFourthOfJulyEventInUse = isInUse; SaveFile.Save(FourthOfJulyEventInUseKey, isInUse); }
    public void SaveFourthOfJulyPopupCount(int count) { fourthOfJulyPopupShowCount = count; SaveFile.Save(FourthOfJulyPopupShowCountKey, count); }
    public void SaveSpecialCharacterAge(YearManager.Age age) { specialCharacterAge = age; SaveFile.Save(SpecialCharacterAgeKey, age); }
    public void SaveClaimedBestChestPrizeCount(int prizeCount) { claimedBestChestPrizeCount = prizeCount; SaveFile.Save(ClaimedBestChestPrizeCountKey, prizeCount); }
    public void OverrideChestStartCount(int newStartCount) { chestStartCount = newStartCount; SaveFile.Save(ChestStartCountKey, newStartCount); }
    /// <summary>
    /// Counts up from the field, not from the file, so Load must have run or the count restarts
    /// from 0.
    /// </summary>
    public void UpdateChestStartCount() { chestStartCount++; SaveFile.Save(ChestStartCountKey, chestStartCount); }
    public void SaveCollectedKeyCount(int keyCount) { collectedKeyCount = keyCount; SaveFile.Save(CollectedKeyCountKey, keyCount); }

    /// <summary>
    /// Writes the four marks as the fields hold them; the caller sets the field first.
    /// </summary>
    public void SaveTimeSpentEvent()
    {
        SaveFile.Save(TimeSpentEvent5Key, timeSpentEventSentMin5);
        SaveFile.Save(TimeSpentEvent10Key, timeSpentEventSentMin10);
        SaveFile.Save(TimeSpentEvent15Key, timeSpentEventSentMin15);
        SaveFile.Save(TimeSpentEvent20Key, timeSpentEventSentMin20);
    }

    /// <summary>
    /// Takes no argument: the caller changes the field first, and the two watched-count savers
    /// below work the same way.
    /// </summary>
    public void SaveLifeTimeElapsedTime() => SaveFile.Save(LifeTimeElapsedTimeKey, lifeTimeElapsedTime);
    public void SaveWatchedRewardedCount() => SaveFile.Save(WatchedRewardedCountKey, watchedRewardedCount);
    public void SaveWatchedInterCount() => SaveFile.Save(WatchedInterCountKey, watchedInterCount);
    public void SaveRareCharPercentage(float percentage) => SaveFile.Save(RareCharOfferPercentageKey, percentage);
    public void ResetRareCharPercentage() => SaveFile.Save(RareCharOfferPercentageKey, 0f);

    /// <summary>
    /// The named savers map onto indexes that start at zero, so First is 0 and Fourteenth is 13.
    /// </summary>
    public void SaveFirstRareUnlocked(bool saveState) => SetRareCharacterUnlocked(0, saveState);
    public void SaveSecondRareUnlocked(bool saveState) => SetRareCharacterUnlocked(1, saveState);
    public void SaveThirdRareUnlocked(bool saveState) => SetRareCharacterUnlocked(2, saveState);
    public void SaveFourthRareUnlocked(bool saveState) => SetRareCharacterUnlocked(3, saveState);
    public void SaveFifthRareUnlocked(bool saveState) => SetRareCharacterUnlocked(4, saveState);
    public void SaveSixthRareUnlocked(bool saveState) => SetRareCharacterUnlocked(5, saveState);
    public void SaveSeventhRareUnlocked(bool saveState) => SetRareCharacterUnlocked(6, saveState);
    public void SaveEighthRareUnlocked(bool saveState) => SetRareCharacterUnlocked(7, saveState);
    public void SaveNinthRareUnlocked(bool saveState) => SetRareCharacterUnlocked(8, saveState);
    public void SaveTenthRareUnlocked(bool saveState) => SetRareCharacterUnlocked(9, saveState);
    public void SaveEleventhRareUnlocked(bool saveState) => SetRareCharacterUnlocked(10, saveState);
    public void SaveTwelfthRareUnlocked(bool saveState) => SetRareCharacterUnlocked(11, saveState);
    public void SaveThirteenthRareUnlocked(bool saveState) => SetRareCharacterUnlocked(12, saveState);
    public void SaveFourteenthRareUnlocked(bool saveState) => SetRareCharacterUnlocked(13, saveState);

    public void SaveMapButtonEnabled(bool val) => SaveFile.Save(MapButtonEnabledKey, val);

    /// <summary>
    /// Hands the level to the generation manager before writing it, so the manager must exist when
    /// this is called.
    /// </summary>
    public void SaveLevelGenerationLevelIndex(int level)
    {
        LevelGenerationManager.I.levelIndexToLoad = level;
        SaveFile.Save(LevelGenerationLastLevelIndexKey, level);
    }

    public void SaveBonusLevelIndex(int level)
    {
        var bonus = LevelGenerationManager.I.bonusLevelManager;
        // The bonus manager may be gone, so it is told only while alive; the file is written
        // either way, and LoadSavedBonusLevelIndex can hand the index over later.
        if (bonus.IsAlive()) bonus!.levelIndexToLoad = level;
        SaveFile.Save(BonusLevelLastIndexKey, level);
    }

    public void SaveBonusLevelPopupShowLevelIndex(int levelIndex)
    {
        // Keeps each level once, so showing the popup again on a level does not lengthen the
        // stored list.
        if (!bonusLevelPopupShowedLevelIndexes.Contains(levelIndex)) bonusLevelPopupShowedLevelIndexes.Add(levelIndex);
        SaveFile.Save(BonusLevelPopupShowLevelIndexesKey, bonusLevelPopupShowedLevelIndexes);
    }

    /// <summary>
    /// Reads the file and refreshes the field in the same step, as do the two event loaders below.
    /// </summary>
    public int GetLevelCountAfterShopClick() => levelCountAfterShopClick = LoadKey(LevelCountAfterShopClickKey, 0);
    public bool LoadFourthOfJulyEventClaim() => isFourthOfJulyEventClaimed = LoadKey(FourthOfJulyEventClaimedKey, false);
    public bool LoadFourthOfJulyEventInUse() => isFourthOfJulyEventInUse = LoadKey(FourthOfJulyEventInUseKey, false);
    public bool LoadMapButtonEnabled() => LoadKey(MapButtonEnabledKey, false);
    public int LoadLevelGenerationLevelIndex() => LoadKey(LevelGenerationLastLevelIndexKey, 0);

    /// <summary>
    /// More than a read: a living bonus manager also gets the index as its next level to load.
    /// </summary>
    public int LoadSavedBonusLevelIndex()
    {
        int index = LoadKey(BonusLevelLastIndexKey, 0);
        var bonus = LevelGenerationManager.I.bonusLevelManager;
        if (bonus.IsAlive()) bonus!.levelIndexToLoad = index;
        return index;
    }

    /// <summary>Reads the field filled at creation, not the file.</summary>
    public bool IsBonusLevelPopupShowedOnLevel(int levelIndex) => bonusLevelPopupShowedLevelIndexes.Contains(levelIndex);

    /// <summary>
    /// An index outside 0 to 13 answers false without touching the file; a known one is read from
    /// the file each time, so it sees the last SetRareCharacterUnlocked.
    /// </summary>
    public bool GetRareCharacterUnlocked(int index)
        => _rareCharacterIndexDict.TryGetValue(index, out var key) && LoadKey(key, false);

    public void SetRareCharacterUnlocked(int index, bool value)
    {
        // An unknown index is ignored without an error, so nothing is written under a wrong key.
        if (_rareCharacterIndexDict.TryGetValue(index, out var key)) SaveFile.Save(key, value);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // The engine also calls this on resume, with false, when there is nothing to save.
        if (!paused) return;
        onQuitSave?.Invoke();
        SaveOnQuit();
    }

    protected override void OnApplicationQuit()
    {
        // Handlers come first, so what they save is done before the quit time is written. A
        // session that is paused and then quit runs them twice, so they must bear repeating.
        onQuitSave?.Invoke();
        SaveOnQuit();
    }

    public void SaveOnQuit()
    {
        SaveFile.Save(LastQuitTimeKey, Clock.Now);
        // Ends the session mark for the opened shop. Since pause comes here too, a paused game
        // counts as a new session for this mark.
        if (SaveFile.KeyExists(ShopOpenedOnceInSessionKey)) SaveFile.DeleteKey(ShopOpenedOnceInSessionKey);
    }

    /// <summary>
    /// The difficulty multiplier of the next level from the attempts on the current level and the win streak:
    /// harder after a streak, easier after repeated fails, 1 otherwise or when the feature is off.
    /// </summary>
    public float GetLevelDifficultyMultiplier()
    {
        // The early return also skips the tracking event at the end, so no event is sent while the
        // feature is off.
        if (!RemoteConfigData.DynamicDifficultyEnabled) return 1f;
        // Both counts are read from the file once, so the branches, the log and the event all use
        // the same numbers.
        int a = CurrentLevelAttemptCount;
        int s = LevelSuccessStreak;
        int x = RemoteConfigData.HardenLevelsAfterXLevel;
        int y = RemoteConfigData.EaseLevelsAfterXLevel;
        float result;
        // Hardening needs the streak and also fewer attempts than the easing limit; once a reaches
        // y, easing wins even over a long streak.
        if (s >= x && a < y)
        {
            // Starts at 1.2 when the streak just reaches x and grows by a quarter per further win,
            // with no upper limit: two wins past x give 1.2 * 1.5625 = 1.875.
            float harder = 1.2f * MathF.Pow(1.25f, s - x);
            if (RemoteConfigData.ShouldEaseOnEachFail)
            {
                // Each failed attempt divides by 1.2 again, up to 2: at s = x, one attempt gives
                // 1.2 / 1.2 = 1, and four reach the cap, since 1.2^4 is about 2.07, giving 0.6.
                float eased = harder / MathF.Min(MathF.Pow(1.2f, a), 2f);
                // Keeps the result between 0.5 and the uneased value; a negative attempt count
                // would otherwise raise it above harder.
                result = eased < 0.5f ? 0.5f : MathF.Min(eased, harder);
            }
            else result = harder;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "This level must be {0} times harder!", result));
        }
        else if (a >= y)
        {
            // The + 1 makes easing start at the limit itself: a = y gives 1 / 1.2, about 0.83, and
            // a = y + 1 about 0.69. From a = y + 3 the cap of 2 holds it at 0.5.
            result = 1f / MathF.Min(MathF.Pow(1.2f, a - y + 1), 2f);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "This level must be {0} times easier!", result));
        }
        else
        {
            result = 1f;
            Log.Info("This level's difficulty did not changed!");
        }
        // Sent on each call while the feature is on, so call this once per level and keep the
        // result; a second call reports the level twice.
        Tracking.Tracker.I.SendDynamicLevelDifficultyEvent(s, a, result);
        return result;
    }
}
