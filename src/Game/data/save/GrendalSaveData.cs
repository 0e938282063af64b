/*
 * Exposes a player's progress as ordinary properties, so serializing an instance collects the
 * stored values and deserializing one passes each value on to its store. Instances have no state
 * of their own, so two of them show the same data. Json.NET assigns members one after another, so
 * a read that fails halfway leaves the earlier ones already passed on, and by default a member
 * absent from the document calls no setter. Setters check no range and touch only their own key,
 * so callers keep related values in step. The local-progress check is an explicit interface
 * member, which keeps it out of the serialized public properties.
 */
using Engine;
using GrendalSDK;
using Newtonsoft.Json;
using Save;

/// <summary>
/// The save model the publisher's storage service backs up and restores. It holds nothing itself: every property
/// reads and writes its key of the typed save file (or, for the three skull values, of the preferences store),
/// with the key, type and default that the owning part of the game uses. The property order is the document's.
/// </summary>
public class GrendalSaveData : IGrendalStorage, IGrendalLocalProgress
{
    /// <summary>
    /// The constants are the names under which values already sit on players' devices, while the
    /// property names are what Json.NET puts in the document. Changing a constant makes the stored
    /// value unreachable, so the getter falls back to its default; renaming a property breaks the
    /// match with documents written before. Spelling and casing are therefore kept even where they
    /// are irregular.
    /// </summary>
    private const string KeySavedWeaponsForCharacters = "savedWeaponsForCharacters";
    private const string KeyRareCharOfferPercentage = "rareCharOfferPercentage";
    private const string KeyIsFirstRareUnlocked = "isFirstRareUnlocked";
    private const string KeyIsSecondRareUnlocked = "isSecondRareUnlocked";
    private const string KeyIsThirdRareUnlocked = "isThirdRareUnlocked";
    private const string KeySavedPets = "savedPets";
    private const string KeyBoughtItems = "boughtItems";
    private const string KeyLevelCountAfterShopClick = "levelCountAfterShopClick";
    private const string KeyLifeTimeElapsedTimeSaveKey = "lifeTimeElapsedTimeSaveKey";
    private const string KeyWatchedRewardedCountSaveKey = "watchedRewardedCountSaveKey";
    private const string KeyWatchedInterCountSaveKey = "watchedInterCountSaveKey";
    private const string KeyLevelGenerationLastLevelIndex = "levelGenerationLastLevelIndex";
    private const string KeyClaimedBestChestPrizeCount = "claimedBestChestPrizeCount";
    private const string KeyChestStartCount = "chestStartCount";
    private const string KeyCollectedKeyCount = "collectedKeyCount";
    private const string KeyBonusLevelLastIndex = "bonusLevelLastIndex";
    private const string KeyFourthOfJulyEventClaimed = "fourthOfJulyEventClaimed";
    private const string KeyFourthOfJulyEventInUseClaimed = "fourthOfJulyEventInUseClaimed";
    /// <summary>
    /// The spelling is part of the stored name; correcting it would make existing saves read as if
    /// the value had never been set.
    /// </summary>
    private const string KeySpecialChacaterAgeSaveKey = "specialChacaterAgeSaveKey";
    private const string KeyBonusLevelPopupShowLevelIndexes = "bonusLevelPopupShowLevelIndexes";
    private const string KeyFourthOfJulyPopupShowCount = "fourthOfJulyPopupShowCount";
    private const string KeyLastQuitTime = "lastQuitTime";
    /// <summary>
    /// This key has a second role: its mere existence is what HasLocalProgress tests, so renaming
    /// it or writing it elsewhere also changes that answer.
    /// </summary>
    private const string KeyCurrentLevelAttemptCount = "CurrentLevelAttemptCount";
    private const string KeyLevelSuccessStreak = "LevelSuccessStreak";
    private const string KeyTowerLevelEndHighScore = "TowerLevelEndHighScore";
    private const string KeyInUsePet = "inUsePet";
    private const string KeyWatchedRewardedAdCountUniqueSaveKey = "watchedRewardedAdCountUniqueSaveKey";
    private const string KeyMapButtonEnabled = "mapButtonEnabled";
    private const string KeyBossLevelCount = "bossLevelCount";
    private const string KeyPlayerSpeed = "playerSpeed";
    private const string KeySpinSaveName = "spinSaveName";
    private const string KeyThemeIndex = "themeIndex";
    private const string KeyRate_us_asked = "rate_us_asked";
    private const string KeyRewardIndex = "rewardIndex";
    private const string KeyYearUpgradeLevel = "yearUpgradeLevel";
    private const string KeyCountUpgradeLevel = "countUpgradeLevel";
    private const string KeyRateUpgradeLevel = "rateUpgradeLevel";
    private const string KeyDamageUpgradeLevel = "damageUpgradeLevel";
    private const string KeyIncomeUpgradeLevel = "incomeUpgradeLevel";
    private const string KeyLastSavedTodayDate = "lastSavedTodayDate";
    private const string KeyTodayClaimedDailyQuests = "todayClaimedDailyQuests";
    private const string KeyClaimedDailyQuestRewardCount = "claimedDailyQuestRewardCount";
    private const string KeyShowedDayAndQuestDates = "showedDayAndQuestDates";
    private const string KeyIsBonusLevel = "isBonusLevel";
    private const string KeyMoney = "Money";
    private const string KeyGold = "Gold";
    private const string KeySOUND = "SOUND";
    private const string KeyHAPTIC = "HAPTIC";
    private const string KeyTimeSpentEvent5 = "timeSpentEvent5";
    private const string KeyTimeSpentEvent10 = "timeSpentEvent10";
    private const string KeyTimeSpentEvent15 = "timeSpentEvent15";
    private const string KeyTimeSpentEvent20 = "timeSpentEvent20";
    private const string KeyLevelCount = "levelCount";
    private const string KeyBattlePassSkull = "BattlePassSkull";
    private const string KeyBattlePassSkullChangable = "BattlePassSkullChangable";
    private const string KeyLifetimeEarnedSkullAmount = "LifetimeEarnedSkullAmount";

    /// <summary>The save front writes this key on every start, so it exists once this device has played.</summary>
    bool IGrendalLocalProgress.HasLocalProgress => SaveFile.KeyExists(KeyCurrentLevelAttemptCount);

    /// <summary>
    /// A missing key gives a new empty dictionary on each read. The setter is the only write to the
    /// key here, so assign a changed dictionary back. The same holds when Json.NET fills this
    /// model: its default handling adds to the collection the getter returned and skips the setter,
    /// whereas ObjectCreationHandling.Replace builds a new one and assigns it. This applies to the
    /// other dictionaries and lists below too.
    /// </summary>
    public Dictionary<Character.CharacterType, Weapon.WeaponType> SavedWeaponsForCharacters
    {
        get => SaveFile.Load(KeySavedWeaponsForCharacters, new Dictionary<Character.CharacterType, Weapon.WeaponType>());
        set => SaveFile.Save(KeySavedWeaponsForCharacters, value);
    }

    public float RareCharOfferPercentage
    {
        // The default's type also selects the type that is read. Writing 0 instead of 0f would
        // still compile, but would ask the typed save file for an int while the setter stores a
        // float.
        get => SaveFile.Load(KeyRareCharOfferPercentage, 0f);
        set => SaveFile.Save(KeyRareCharOfferPercentage, value);
    }

    public bool IsFirstRareUnlocked
    {
        get => SaveFile.Load(KeyIsFirstRareUnlocked, false);
        set => SaveFile.Save(KeyIsFirstRareUnlocked, value);
    }

    public bool IsSecondRareUnlocked
    {
        get => SaveFile.Load(KeyIsSecondRareUnlocked, false);
        set => SaveFile.Save(KeyIsSecondRareUnlocked, value);
    }

    public bool IsThirdRareUnlocked
    {
        get => SaveFile.Load(KeyIsThirdRareUnlocked, false);
        set => SaveFile.Save(KeyIsThirdRareUnlocked, value);
    }

    /// <summary>
    /// A pet can be absent or present with false, and a fresh save has no entries at all, so look
    /// pets up with TryGetValue rather than the indexer.
    /// </summary>
    public Dictionary<PetType, bool> SavedPets
    {
        get => SaveFile.Load(KeySavedPets, new Dictionary<PetType, bool>());
        set => SaveFile.Save(KeySavedPets, value);
    }

    /// <summary>
    /// Only the outer dictionary is created by default. On a fresh save no category has an inner
    /// dictionary yet, so one must be added before an item's state can be stored under it, and the
    /// whole structure is then assigned back.
    /// </summary>
    public Dictionary<ItemCategory, Dictionary<string, ItemState>> BoughtItems
    {
        get => SaveFile.Load(KeyBoughtItems, new Dictionary<ItemCategory, Dictionary<string, ItemState>>());
        set => SaveFile.Save(KeyBoughtItems, value);
    }

    public int LevelCountAfterShopClick
    {
        get => SaveFile.Load(KeyLevelCountAfterShopClick, 0);
        set => SaveFile.Save(KeyLevelCountAfterShopClick, value);
    }

    public float LifeTimeElapsedTime
    {
        get => SaveFile.Load(KeyLifeTimeElapsedTimeSaveKey, 0f);
        set => SaveFile.Save(KeyLifeTimeElapsedTimeSaveKey, value);
    }

    /// <summary>
    /// Kept under a different key from WatchedRewardedAdCount below; setting one leaves the other
    /// as it was, so the two must not be swapped or merged.
    /// </summary>
    public int WatchedRewardedCount
    {
        get => SaveFile.Load(KeyWatchedRewardedCountSaveKey, 0);
        set => SaveFile.Save(KeyWatchedRewardedCountSaveKey, value);
    }

    public int WatchedInterCount
    {
        get => SaveFile.Load(KeyWatchedInterCountSaveKey, 0);
        set => SaveFile.Save(KeyWatchedInterCountSaveKey, value);
    }

    public int LevelGenerationLevelIndex
    {
        get => SaveFile.Load(KeyLevelGenerationLastLevelIndex, 0);
        set => SaveFile.Save(KeyLevelGenerationLastLevelIndex, value);
    }

    public int ClaimedBestChestPrizeCount
    {
        get => SaveFile.Load(KeyClaimedBestChestPrizeCount, 0);
        set => SaveFile.Save(KeyClaimedBestChestPrizeCount, value);
    }

    public int ChestStartCount
    {
        get => SaveFile.Load(KeyChestStartCount, 0);
        set => SaveFile.Save(KeyChestStartCount, value);
    }

    public int CollectedKeyCount
    {
        get => SaveFile.Load(KeyCollectedKeyCount, 0);
        set => SaveFile.Save(KeyCollectedKeyCount, value);
    }

    public int BonusLevelIndex
    {
        get => SaveFile.Load(KeyBonusLevelLastIndex, 0);
        set => SaveFile.Save(KeyBonusLevelLastIndex, value);
    }

    public bool IsFourthOfJulyEventClaimed
    {
        get => SaveFile.Load(KeyFourthOfJulyEventClaimed, false);
        set => SaveFile.Save(KeyFourthOfJulyEventClaimed, value);
    }

    /// <summary>
    /// Stored apart from IsFourthOfJulyEventClaimed although its key also ends in "Claimed";
    /// neither setter updates the other.
    /// </summary>
    public bool IsFourthOfJulyEventInUse
    {
        get => SaveFile.Load(KeyFourthOfJulyEventInUseClaimed, false);
        set => SaveFile.Save(KeyFourthOfJulyEventInUseClaimed, value);
    }

    public YearManager.Age SpecialCharacterAge
    {
        get => SaveFile.Load(KeySpecialChacaterAgeSaveKey, YearManager.Age.SpecialCharacterAge);
        set => SaveFile.Save(KeySpecialChacaterAgeSaveKey, value);
    }

    /// <summary>
    /// The list is stored as given: nothing here removes duplicates or sorts, so a caller that
    /// wants each index once checks before adding.
    /// </summary>
    public List<int> BonusLevelPopupShowedLevelIndexes
    {
        get => SaveFile.Load(KeyBonusLevelPopupShowLevelIndexes, new List<int>());
        set => SaveFile.Save(KeyBonusLevelPopupShowLevelIndexes, value);
    }

    public int FourthOfJulyPopupShowCount
    {
        get => SaveFile.Load(KeyFourthOfJulyPopupShowCount, 0);
        set => SaveFile.Save(KeyFourthOfJulyPopupShowCount, value);
    }

    /// <summary>
    /// The converter shapes only the JSON document. It writes the clock's offset with the time, so
    /// the moment survives a change of zone: 10:00 written at +03:00 reads back from that text as
    /// 08:00 on a clock at +01:00.
    /// </summary>
    [JsonConverter(typeof(LocalDateTimeJsonConverter))]
    public DateTime LastQuitTime
    {
        // The default is evaluated on each read, so while the key is missing the result moves with
        // the clock, and time measured since the last quit comes out near zero instead of huge.
        get => SaveFile.Load(KeyLastQuitTime, Clock.Now);
        set => SaveFile.Save(KeyLastQuitTime, value);
    }

    /// <summary>
    /// Assigning any value, even 0, creates the key and so makes HasLocalProgress true. Restoring a
    /// document that holds this member therefore marks the device as having progress.
    /// </summary>
    public int CurrentLevelAttemptCount
    {
        get => SaveFile.Load(KeyCurrentLevelAttemptCount, 0);
        set => SaveFile.Save(KeyCurrentLevelAttemptCount, value);
    }

    public int LevelSuccessStreak
    {
        get => SaveFile.Load(KeyLevelSuccessStreak, 0);
        set => SaveFile.Save(KeyLevelSuccessStreak, value);
    }

    public int TowerLevelEndHighScore
    {
        get => SaveFile.Load(KeyTowerLevelEndHighScore, 0);
        set => SaveFile.Save(KeyTowerLevelEndHighScore, value);
    }

    public PetType InUsePet
    {
        get => SaveFile.Load(KeyInUsePet, PetType.Normal);
        set => SaveFile.Save(KeyInUsePet, value);
    }

    public int WatchedRewardedAdCount
    {
        get => SaveFile.Load(KeyWatchedRewardedAdCountUniqueSaveKey, 0);
        set => SaveFile.Save(KeyWatchedRewardedAdCountUniqueSaveKey, value);
    }

    public bool MapButtonEnabled
    {
        get => SaveFile.Load(KeyMapButtonEnabled, false);
        set => SaveFile.Save(KeyMapButtonEnabled, value);
    }

    public int BossLevelCount
    {
        get => SaveFile.Load(KeyBossLevelCount, 0);
        set => SaveFile.Save(KeyBossLevelCount, value);
    }

    /// <summary>
    /// Defaults to 1, unlike the other float values here, which start at 0; a 0 would have to be
    /// stored explicitly.
    /// </summary>
    public float PlayerSpeed
    {
        get => SaveFile.Load(KeyPlayerSpeed, 1f);
        set => SaveFile.Save(KeyPlayerSpeed, value);
    }

    public int SpinIndex
    {
        get => SaveFile.Load(KeySpinSaveName, 0);
        set => SaveFile.Save(KeySpinSaveName, value);
    }

    public int ThemeIndex
    {
        get => SaveFile.Load(KeyThemeIndex, 0);
        set => SaveFile.Save(KeyThemeIndex, value);
    }

    public bool RateUsAsked
    {
        get => SaveFile.Load(KeyRate_us_asked, false);
        set => SaveFile.Save(KeyRate_us_asked, value);
    }

    public int RewardIndex
    {
        get => SaveFile.Load(KeyRewardIndex, 0);
        set => SaveFile.Save(KeyRewardIndex, value);
    }

    public int YearUpgradeLevel
    {
        get => SaveFile.Load(KeyYearUpgradeLevel, 0);
        set => SaveFile.Save(KeyYearUpgradeLevel, value);
    }

    public int CountUpgradeLevel
    {
        get => SaveFile.Load(KeyCountUpgradeLevel, 0);
        set => SaveFile.Save(KeyCountUpgradeLevel, value);
    }

    public int RateUpgradeLevel
    {
        get => SaveFile.Load(KeyRateUpgradeLevel, 0);
        set => SaveFile.Save(KeyRateUpgradeLevel, value);
    }

    public int DamageUpgradeLevel
    {
        get => SaveFile.Load(KeyDamageUpgradeLevel, 0);
        set => SaveFile.Save(KeyDamageUpgradeLevel, value);
    }

    public int IncomeUpgradeLevel
    {
        get => SaveFile.Load(KeyIncomeUpgradeLevel, 0);
        set => SaveFile.Save(KeyIncomeUpgradeLevel, value);
    }

    /// <summary>
    /// Without a stored date this reads as Clock.Today, so a fresh save looks as if it had been
    /// saved today. The converter keeps the moment, not the calendar day: midnight written at
    /// +03:00 reads back as 22:00 of the previous day at +01:00.
    /// </summary>
    [JsonConverter(typeof(LocalDateTimeJsonConverter))]
    public DateTime LastSavedTodayDate
    {
        get => SaveFile.Load(KeyLastSavedTodayDate, Clock.Today);
        set => SaveFile.Save(KeyLastSavedTodayDate, value);
    }

    /// <summary>
    /// Reading does not compare LastSavedTodayDate or start the count over on a new day; the code
    /// that moves the date must also reset this value.
    /// </summary>
    public int TodayClaimedDailyQuests
    {
        get => SaveFile.Load(KeyTodayClaimedDailyQuests, 0);
        set => SaveFile.Save(KeyTodayClaimedDailyQuests, value);
    }

    public int ClaimedDailyQuestRewardCount
    {
        get => SaveFile.Load(KeyClaimedDailyQuestRewardCount, 0);
        set => SaveFile.Save(KeyClaimedDailyQuestRewardCount, value);
    }

    /// <summary>
    /// ItemConverterType applies the converter to each element. Putting JsonConverter on the
    /// property would hand it the whole list, which it cannot treat as a single DateTime. A null
    /// element is rejected with the converter's exception.
    /// </summary>
    [JsonProperty(ItemConverterType = typeof(LocalDateTimeJsonConverter))]
    public List<DateTime> ShowedDayAndQuestDates
    {
        get => SaveFile.Load(KeyShowedDayAndQuestDates, new List<DateTime>());
        set => SaveFile.Save(KeyShowedDayAndQuestDates, value);
    }

    public bool IsBonusLevel
    {
        get => SaveFile.Load(KeyIsBonusLevel, false);
        set => SaveFile.Save(KeyIsBonusLevel, value);
    }

    public float Money
    {
        get => SaveFile.Load(KeyMoney, 0f);
        set => SaveFile.Save(KeyMoney, value);
    }

    public float Gold
    {
        get => SaveFile.Load(KeyGold, 0f);
        set => SaveFile.Save(KeyGold, value);
    }

    /// <summary>
    /// Sound and Haptic default to true, so a player who never changed them has both on; the other
    /// flags in this class default to false.
    /// </summary>
    public bool Sound
    {
        get => SaveFile.Load(KeySOUND, true);
        set => SaveFile.Save(KeySOUND, value);
    }

    public bool Haptic
    {
        get => SaveFile.Load(KeyHAPTIC, true);
        set => SaveFile.Save(KeyHAPTIC, value);
    }

    /// <summary>
    /// The four time-spent flags are independent: setting the 20-minute one does not imply the
    /// earlier ones, so each must be set by itself.
    /// </summary>
    public bool TimeSpentEventSentMin5
    {
        get => SaveFile.Load(KeyTimeSpentEvent5, false);
        set => SaveFile.Save(KeyTimeSpentEvent5, value);
    }

    public bool TimeSpentEventSentMin10
    {
        get => SaveFile.Load(KeyTimeSpentEvent10, false);
        set => SaveFile.Save(KeyTimeSpentEvent10, value);
    }

    public bool TimeSpentEventSentMin15
    {
        get => SaveFile.Load(KeyTimeSpentEvent15, false);
        set => SaveFile.Save(KeyTimeSpentEvent15, value);
    }

    public bool TimeSpentEventSentMin20
    {
        get => SaveFile.Load(KeyTimeSpentEvent20, false);
        set => SaveFile.Save(KeyTimeSpentEvent20, value);
    }

    /// <summary>
    /// The only integer here that reads 1 rather than 0 when nothing is stored, so a new player
    /// starts at level count 1.
    /// </summary>
    public int LevelCount
    {
        get => SaveFile.Load(KeyLevelCount, 1);
        set => SaveFile.Save(KeyLevelCount, value);
    }

    /// <summary>
    /// This and the two values after it go through Preferences, so looking up their keys in
    /// SaveFile will not find what these setters wrote, and HasLocalProgress says nothing about
    /// them.
    /// </summary>
    public float Skull
    {
        get => Preferences.GetFloat(KeyBattlePassSkull, 0f);
        set => Preferences.SetFloat(KeyBattlePassSkull, value);
    }

    public float SkullChangable
    {
        get => Preferences.GetFloat(KeyBattlePassSkullChangable, 0f);
        set => Preferences.SetFloat(KeyBattlePassSkullChangable, value);
    }

    /// <summary>
    /// Not derived from Skull: setting Skull from 30 to 50 leaves this total and SkullChangable
    /// unchanged, so code that awards skulls updates each value itself.
    /// </summary>
    public float LifetimeEarnedSkullAmount
    {
        get => Preferences.GetFloat(KeyLifetimeEarnedSkullAmount, 0f);
        set => Preferences.SetFloat(KeyLifetimeEarnedSkullAmount, value);
    }
}
