/*
 * Pins down the names that the rewarded placements report and checks what a finished ad does to
 * upgrades, pets, events, quests, the chest and the shop. Make builds a placement on a bare
 * object, with a host component beside it where a test asks for one. The tests then pass Finished
 * to RewardedAdResultCallback, so no ad has to be shown. Shared state such as remote options, shop
 * items, quests and static flags is set before that call, and some tests run one frame first so
 * the button can start.
 */
using AdIntegration;
using Engine;
using Game.Tests.Data;
using GrendalSDK;
using Vantel.Games;
using VantelGames.Advertisements;

namespace Game.Tests.Ads;

/// <summary>Every rewarded placement: its names on the wire and what a finished ad grants.</summary>
public class RewardedCatalogueTests : DataTestEngine
{
    private readonly LogCapture _log = global::Engine.Log.Capture();

    public RewardedCatalogueTests()
    {
        // Stops the placeholder network from filling, so an effect seen in a test comes from the
        // result it passed in and not from a loaded ad.
        Wrapper.PlaceholderScript.NoFill();
        Managers.LevelManager.levelCount = 4;
    }

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    private bool Sent(string eventName) => _log.Contains("Event: " + eventName + ",");

    /// <summary>
    /// The host goes on before the button, so it is already on the object when the button is added.
    /// An upgrade button gets Income as a starting value because its names depend on the upgrade
    /// type. No frame is run here, so a test that needs the button started must run one itself.
    /// </summary>
    private static RewardedAdButtonBase Make(Type type, Type? host = null)
    {
        var go = new GameObject(type.Name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Button>();
        if (host != null) go.AddComponent(host);
        var button = (RewardedAdButtonBase)go.AddComponent(type);
        if (button is UpgradeRewardedButton upgrade) upgrade.upgradeType = UpgradeType.Income;
        return button;
    }

    /// <summary>
    /// The expected texts are compared exactly, with their odd spaces, spellings and brackets, so
    /// tidying one up in the code breaks its row. An empty last column means the placement gives no
    /// live-ops name. The upgrade row shows the Income names because Make picks that type.
    /// </summary>
    [Theory]
    [InlineData(typeof(BonusLevelEnterRewardedButton), "Bonus_level_entry", "level", "special_level", "")]
    [InlineData(typeof(BonusLevelTryAgainRewardedButton), "Bonus_level_try_again", "level", "special_level", "")]
    [InlineData(typeof(ChallangeLevelSuccesClaimRewardedButton), "Challange_Level_Dynamic_Multiplier", "level", "special_level", "")]
    [InlineData(typeof(MultiplierRewardedButton), "Level_End_Dynamic_Multiplier", "income", "normal_level", "rw_multiplier")]
    [InlineData(typeof(BossWinClaimRewardedButton), "Boss_win_claim_more_money_rewarded_(attack_meta_not_live)", "income", "meta", "")]
    [InlineData(typeof(ChallangeLevelFailRewardedButton), "Challange_Level_Fail_Extra_Live", "level", "special_level", "")]
    [InlineData(typeof(ChestGetExtraKeysRewardedButton), "Chest _Get_Extra_Keys", "income", "normal_level", "")]
    [InlineData(typeof(ClaimPetRewardedButton), "Claim_Pet", "upgrade", "shop", "rw_pet")]
    [InlineData(typeof(ClaimWeaponRewardedButton), "Claim_Weapon", "upgrade", "shop", "rw_weapon")]
    [InlineData(typeof(DailyQuestWatchAdRewardedButton), "Daily_Quest _Watch_1_Ad", "other", "other", "")]
    [InlineData(typeof(EventLevelRewardedButton), "Event_Entry_Level_RW_(event_not_live)", "level", "special_level", "")]
    [InlineData(typeof(EventPrizeClaimRewardedButton), "Event_prize_claim_RW_(event_not_live)", "income", "special_level", "")]
    [InlineData(typeof(EventRestartLevelRewardedButton), "Event_restart_level_RW_(event_not_live)", "level", "special_level", "")]
    [InlineData(typeof(FourthOfJulyRewardedButton), "Fourth_of_July_RW", "other", "other", "")]
    [InlineData(typeof(MetaDefeatTryAgainRewardedButton), "Meta_defeat_try_again_(attack_meta_not_live)", "level", "meta", "")]
    [InlineData(typeof(RareCharacterClaimRewardedButton), "Rare_Character_Claim", "cosmetic", "shop", "rw_rare_char")]
    [InlineData(typeof(ShopRewardedButton), "Shop", "cosmetic", "shop", "")]
    [InlineData(typeof(SkipLevelRewardedButton), "Skip_Level", "level", "normal_level", "rw_skipLevel")]
    [InlineData(typeof(SpecialEventRewardedButton), "Special_event_entry_RW_(attack_meta_not_live)", "other", "meta", "")]
    [InlineData(typeof(SpinnerSpinRewardedButton), "Spinner_Wheel", "gotcha", "other", "rw_spinner")]
    [InlineData(typeof(UpgradeRewardedButton), "Income Upgrade", "upgrade", "normal_level", "")]
    [InlineData(typeof(YearOfferRewardedButton), "Year_Offer_UI", "upgrade", "normal_level", "rw_year_offer")]
    [InlineData(typeof(ReviveRewardedButton), "Revive", "level", "normal_level", "")]
    [InlineData(typeof(WeaponShopRewardedButton), "WeaponShop", "cosmetic", "shop", "")]
    public void EveryPlacement_HasItsNameCategorySourceAndLiveOpsName(Type type, string adSource, string category, string source, string liveOps)
    {
        var button = Make(type);
        Assert.Equal(adSource, button.AdSource);
        // The category and source are compared as the text WireText gives, so a changed wording
        // fails here even if the enum value is the same.
        Assert.Equal(category, VantelRewardedAd.WireText(button.RewardedAdCategory));
        Assert.Equal(source, VantelRewardedAd.WireText(button.RewardedAdSource));
        Assert.Equal(liveOps, button.GetLiveOpsEventName());
        // The click event is the class name plus a suffix, as in ShopRewardedButton_clicked, so
        // renaming a button class has to be weighed against the event name.
        Assert.Equal(type.Name + "_clicked", button.GetClickedEventName());
    }

    [Theory]
    [InlineData(UpgradeType.Year, "Year_Upgrade", "UpgradeYear", "rw_upgrade_year")]
    [InlineData(UpgradeType.Count, "Manpower_Upgrade", "UpgradeCount", "rw_upgrade_count")]
    [InlineData(UpgradeType.Rate, "Firerate_Upgrade", "UpgradeFireRate", "rw_upgrade_firerate")]
    [InlineData(UpgradeType.Damage, "Damage_Upgrade", "UpgradeDamage", "rw_upgrade_damage")]
    [InlineData(UpgradeType.Income, "Income Upgrade", "UpgradeIncome", "rw_upgrade_income")]
    public void TheUpgradeButton_NamesAndGrantsByItsUpgrade(UpgradeType type, string adSource, string upgrade, string liveOps)
    {
        var button = (UpgradeRewardedButton)Make(typeof(UpgradeRewardedButton));
        // Replaces the Income that Make set. The ad source must follow the new type at once, with
        // no frame run in between.
        button.upgradeType = type;
        Assert.Equal(adSource, button.AdSource);

        button.RewardedAdResultCallback(VTRewardedAdResult.Finished);
        // One finished ad takes the upgrade from level 0 to 1, both in memory and under its save
        // key.
        Assert.Equal(1, UpgradeManager.I.LevelOf(type));
        Assert.Equal(1, SaveFile.Load(UpgradeManager.SaveKey(type), 0));
        Assert.True(Sent(upgrade + "_completed"));
        // The live-ops event depends on the upgrade type. Income sends rw_upgrade_income here
        // although GetLiveOpsEventName gives an empty text for it in the table above.
        Assert.True(Sent(liveOps));
        Assert.True(Sent("UpgradeRewardedButton_completed"));
    }

    [Theory]
    // The showcase's, the shop's and the wheel's grants have effects of their own, tested with their screens.
    [InlineData(typeof(ClaimPetRewardedButton), null, "", "pet_claimed_on_level_end")]
    [InlineData(typeof(ClaimWeaponRewardedButton), null, "", "rw_weapon")]
    [InlineData(typeof(EventLevelRewardedButton), typeof(CustomEventPanel), "Playing event level", "rw_event")]
    [InlineData(typeof(FourthOfJulyRewardedButton), null, "", "event_level_started")]
    [InlineData(typeof(ShopRewardedButton), null, "", "")]
    [InlineData(typeof(SpinnerSpinRewardedButton), typeof(SpinnerManager), "", "rw_spinner")]
    public void AFinishedAd_CallsThePlacementsGrant(Type type, Type? host, string grantLog, string eventName)
    {
        var button = Make(type, host);
        Engine.Run(1, 0.01f);
        button.RewardedAdResultCallback(VTRewardedAdResult.Finished);

        // An empty expected text turns its check off, as in the ShopRewardedButton row, which then
        // tests just the completed event and the watched count. The second argument becomes the
        // failure message, so a failing row names the text it missed.
        if (grantLog.Length > 0) Assert.True(_log.Contains(grantLog), grantLog);
        if (eventName.Length > 0) Assert.True(Sent(eventName), eventName);
        Assert.True(Sent(type.Name + "_completed"));
        Assert.Equal(1, Save.SaveManager.I.watchedRewardedCount);
    }

    [Fact]
    public void AFinishedEventPrizeAd_ClosesTheClaimCard_AndHandsThePrizeToTheShop()
    {
        var gorilla = new ShopItemBase { itemName = "Gorilla", itemCategory = ItemCategory.Pet, itemSO = new PetObject { name = "Gorilla", petType = PetType.Gorilla } };
        // The shop item and the event's prize share the name Gorilla and the Pet category, so the
        // prize can be matched to an item in the shop's pet tab.
        ShopManager.I.tabs[ShopManager.PetTabIndex].items.Add(new ShopItemHolder(gorilla, null));
        CustomEventManager.currentCustomEventData = new CustomEventData { eventName = "Space", prizeList = { new PrizeItemList { prizeName = "Gorilla", prizeCategory = ItemCategory.Pet } } };
        (string, ItemCategory)? claimed = null;
        // The variable starts as null, so the comparison below also fails if the event is never
        // raised.
        EventPrizeClaimRewardedButton.EventObjectClaimedEvent += (name, category) => claimed = (name, category);
        var button = Make(typeof(EventPrizeClaimRewardedButton), typeof(EventCharacterOffer));
        var offer = button.GetComponent<EventCharacterOffer>()!;
        offer.claimRareCharacterUI = new GameObject("claim");
        Engine.Run(1, 0.01f);
        button.RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Assert.False(offer.claimRareCharacterUI.activeSelf);
        Assert.Equal(("Gorilla", ItemCategory.Pet), claimed);
        // The prize ends up equipped, not merely owned, and this is read back through the save
        // manager.
        Assert.Equal(ItemState.Equipped, Save.SaveManager.I.GetItemState(gorilla));
        Assert.True(Sent(nameof(EventPrizeClaimRewardedButton) + "_completed"));
    }

    [Fact]
    public void AFinishedExtraKeysAd_GivesTheChestRoomThreeKeys()
    {
        var room = Chest.ChestManager.I;
        // Emptied first, so the 3 keys counted below are exactly what the ad gave.
        room.activeKeyCount = 0;
        var button = Make(typeof(ChestGetExtraKeysRewardedButton));
        Engine.Run(1, 0.01f);
        button.RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Assert.Equal(3, room.activeKeyCount);
        Assert.True(Sent("rw_chest"));
        Assert.True(Sent(nameof(ChestGetExtraKeysRewardedButton) + "_completed"));
    }

    [Fact]
    public void AFinishedWatchAdQuestAd_CountsTheQuest_AndRefillsItsRow()
    {
        // A goal of 2 keeps the quest open after one ad, so the row must read 1/2 and not a
        // completed state.
        DailyQuestManager.I.dailyQuestsByDays = new()
        {
            new DailyQuestsByDay { dailyQuestAndCounts = { new DailyQuestAndCount { questType = DailyQuestType.WatchAd, goalCount = 2, reward = 50 } } },
        };
        var button = Make(typeof(DailyQuestWatchAdRewardedButton), typeof(DailyQuestUIManager));
        var panel = button.GetComponent<DailyQuestUIManager>()!;
        // The panel has one row for the one quest of the day. The row needs its text component,
        // because the refill writes the progress there.
        var row = new DailyQuestUIHolder { progressBarText = new GameObject("progress").AddComponent<Text>() };
        panel.dailyQuestUIHolders.Add(row);
        Engine.Run(1, 0.01f);
        button.RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Assert.Equal(1, DailyQuestSaveManager.I.GetDailyStat(DailyQuestType.WatchAd));
        Assert.Equal("1/2", row.progressBarText.text);
        Assert.True(Sent(nameof(DailyQuestWatchAdRewardedButton) + "_completed"));
    }

    [Fact]
    public void TheYearOffersAd_GrantsItsThreeYearLevels()
    {
        var button = Make(typeof(YearOfferRewardedButton));
        Engine.Run(1, 0.01f);
        button.RewardedAdResultCallback(VTRewardedAdResult.Finished);
        // One ad gives three levels at once, where the upgrade button gives one.
        Assert.Equal(3, UpgradeManager.I.yearUpgradeLevel);
        Assert.True(Sent("rw_year_offer"));
        Assert.True(Sent("YearOfferRewardedButton_completed"));
    }

    [Fact]
    public void ClaimingThePet_SavesItAsClaimed()
    {
        // The grant takes the pet from this field, so it is set before the ad result arrives, and
        // the saved claim is checked for the same pet.
        ObjectShowOnUI.I.collectedPet = PetType.Dragon;
        Make(typeof(ClaimPetRewardedButton)).RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Assert.True(Save.SaveManager.I.LoadPetClaimed(PetType.Dragon));
    }

    [Fact]
    public void TheEventRestart_AsksForExtraMen()
    {
        // The flag is static and could still be true from earlier play, so it is cleared first to
        // make the check mean something.
        EventLevelManager.restartWithExtraManPower = false;
        Make(typeof(EventRestartLevelRewardedButton)).RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Assert.True(EventLevelManager.restartWithExtraManPower);
    }

    [Fact]
    public void TheBonusEntry_OpensAfterItsAds_AndStartsItsCountOver()
    {
        var button = Make(typeof(BonusLevelEnterRewardedButton));
        // Two ads are needed. The first sends rw_bonus_level and saves a count of 1 without
        // opening the level.
        button.multipleRewardedCount = 2;
        button.RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Assert.True(Sent("rw_bonus_level"));
        Assert.False(Sent("bonus_level_accepted"));
        Assert.Equal(1, SaveFile.Load(BonusLevelEnterRewardedButton.WatchedCountKey, 0));

        button.RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Assert.True(Sent("bonus_level_accepted"));
        // The second ad reaches the target, opens the level and deletes the saved count, so the
        // next unlock starts from zero. Without that the count would run past the target and each
        // later ad would open the level.
        Assert.False(SaveFile.KeyExists(BonusLevelEnterRewardedButton.WatchedCountKey));
    }

    [Fact]
    public void TheHolidayEntry_ClaimsTheEventOnceItsAdsAreWatched()
    {
        // A single finished ad is enough here. The event is then claimed and in use, and the
        // in-use state must match in memory and in the save.
        Make(typeof(FourthOfJulyRewardedButton)).RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Assert.True(Sent("rw_july"));
        Assert.True(Save.SaveManager.I.LoadFourthOfJulyEventClaim());
        Assert.True(FourthOfJulyEvent.I.isFourthOfJulyInUse);
        Assert.True(Save.SaveManager.I.LoadFourthOfJulyEventInUse());
    }

    [Fact]
    public void TheSeasonalEntry_CountsItsAdsUnderTheSeason_AndUnlocksAtTheRemoteCount()
    {
        SetRemote("HalloweenEventOptions", "{\"isEventActive\":true,\"eventUnlockLevel\":1,\"eventRewardedCount\":2}");
        var unlocked = new List<string>();
        SpecialEventRewardedButton.SpecialEventUnlocked += unlocked.Add;
        var button = Make(typeof(SpecialEventRewardedButton));
        // The button takes its type and its save key from the active season during start-up, so a
        // frame must pass before they are checked.
        Engine.Run(1, 0.01f);
        Assert.Equal(RewardedButtonType.Multiple, button.rewardedButtonType);
        Assert.Equal("Halloween", button.watchedRewardedAdCountUniqueSaveKey);

        // With a remote count of 2, the first ad is reported as rw_halloween but unlocks nothing.
        // The second sends halloween_active and raises the unlock event once.
        button.RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Assert.True(Sent("rw_halloween"));
        Assert.Empty(unlocked);
        button.RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Assert.True(Sent("halloween_active"));
        Assert.Equal(new[] { "Event" }, unlocked);
    }

    [Fact]
    public void TheWeaponShopButton_RunsWhatTheWeaponShopSet()
    {
        var button = (WeaponShopRewardedButton)Make(typeof(WeaponShopRewardedButton));
        int granted = 0;
        // The button has no grant of its own in this test: it runs the action that its owner
        // assigns.
        button.onRewardedFinished = () => granted++;
        button.RewardedAdResultCallback(VTRewardedAdResult.Finished);
        button.RewardedAdResultCallback(VTRewardedAdResult.Skipped);
        // Two results came in but the action ran once, so a skipped ad does not trigger it.
        Assert.Equal(1, granted);
    }
}
