/*
 * Plays the reward wheel through its buttons on the booted start screen. BootWith writes the
 * remote record and the level to disk before booting, so the scene comes up with them; SpinToClaim
 * then opens the wheel if needed, pays with a ticket and waits for the claim panel, and the test
 * clicks ClaimButton to receive the prize. The place in the fixed win order is saved under
 * spinSaveName, so successive spins, and spins after a restart, carry on from one another. Most
 * tests use prizes whose amounts tell the slots or configurations apart.
 */
using Engine;
using Game.Tests.Flow;
using Managers;

namespace Game.Tests.Meta;

/// <summary>The reward wheel on the start screen: its button, the fixed win order, the rest angle, texts and grants.</summary>
public class WheelTests : GameFlowFixture
{
    // Slot i pays $100 x (i + 1), so the claim panel's amount names the slot the wheel stopped on.
    private static string MoneyWheel(string winOrder, string extra = "") =>
        "{\"isEnabled\": true" + extra + ", \"levelConfig\": [{\"items\": [" +
        string.Join(", ", Enumerable.Range(0, 8).Select(i => "{\"type\": \"Money\", \"value\": " + (100 * (i + 1)) + "}")) +
        "], \"fixedWinOrder\": " + winOrder + "}]}";

    /// <summary>
    /// Null options write an empty object, which stands for a record that is absent and not merely
    /// switched off. The default level is 2 because the wheel's button stays hidden on level 1.
    /// </summary>
    private void BootWith(string? spinnerOptions, int level = 2)
    {
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"),
            spinnerOptions == null ? "{}" : "{\"SpinnerOptions\": " + spinnerOptions + "}");
        SaveFile.Save(LevelManager.LevelCountKey, level);
        BootToStartScreen();
    }

    private static SpinnerManager Wheel => SpinnerManager.I;

    /// <summary>
    /// Sets the ticket count and does not add to it, so each spin starts with exactly the number
    /// given.
    /// </summary>
    private static void Ticket(int count) => Preferences.SetInt(AdIntegration.RewardedAdButtonBase.SkipItTicketCounterKey, count);

    /// <summary>Opens the wheel, spins it on a skip-it ticket and waits for the claim panel.</summary>
    private void SpinToClaim()
    {
        // After a claim the wheel's panel is still open, so a second spin must not click the
        // opening button again.
        if (!Shown(Find("SpinnerPanel"))) Click(Find("SpinnerButton"));
        Seconds(0.6f);
        Ticket(1);
        Click(Find("SpinButton"));
        // The wait is built from the wheel's own durations plus a margin, so retuning the spin
        // does not leave the test looking too early.
        Seconds(Wheel.spinDuration + Wheel.spinEndDuration + 1.2f);
        Assert.True(Shown(Wheel.claimPanel));
    }

    /// <summary>
    /// The disabled case edits MoneyWheel's text by an exact match. If the spacing in that helper
    /// changes, the replacement does nothing and the case would run with an enabled wheel.
    /// </summary>
    public static TheoryData<string?, int, bool> ButtonCases => new()
    {
        { MoneyWheel("[0]"), 1, false },                                   // the first level never shows it
        { MoneyWheel("[0]"), 2, true },
        { MoneyWheel("[0]").Replace("\"isEnabled\": true", "\"isEnabled\": false"), 2, false },
        { "{\"isEnabled\": true}", 2, false },                             // no level configurations
        { null, 2, false },                                                // no record: no wheel
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void TheOpenButton_ShowsFromTheSecondLevel_OnlyWithAnEnabledRecordThatHasConfigurations(string? options, int level, bool shown)
    {
        BootWith(options, level);
        Assert.Equal(shown, Shown(Screens.spinnerButton!.gameObject));
    }

    [Fact]
    public void WinOrder305_LandsOn3_0_5_ThenStartsOver_AndTheWheelRestsWithTheSlotUnderThePointer()
    {
        BootWith(MoneyWheel("[3, 0, 5]"));
        // The default of -1 keeps a saved 0 apart from a missing entry, so this shows that
        // position 0 is stored after the boot.
        Assert.Equal(0, SaveFile.Load(SpinnerManager.spinSaveName, -1));
        var landed = new List<int>();
        // Four spins over an order of three entries, so the last one has to wrap to the first
        // entry.
        for (int spin = 0; spin < 4; spin++)
        {
            SpinToClaim();
            // Turns the amount back into a slot index: "$400" gives 400 / 100 - 1 = 3.
            int slot = int.Parse(Wheel.claimText!.text.TrimStart('$')) / 100 - 1;
            landed.Add(slot);
            float rest = Wheel.spinnerRect!.localEulerAngles.z;
            // Eight slots take 45 degrees each. For slot 3 the sum is 7.56 + 180 = 187.56 plus
            // lastRotateAmount, brought back under 360. DeltaAngle compares the short way round,
            // so 359.98 and 0.02 count as 0.04 apart.
            float expected = (7.56f + 45f * (slot + 1) + Wheel.lastRotateAmount) % 360f;
            Assert.True(Math.Abs(Mathf.DeltaAngle(rest, expected)) < 0.1f, $"rest {rest}, expected {expected}");
            // Slot k is then at the top, under the pointer.
            float slotAngle = Wheel.spinnerPartProperties[slot].spinnerPartParentRect!.transform.eulerAngles.z;
            Assert.True(Math.Abs(Mathf.DeltaAngle(slotAngle, 0f)) < 0.1f, $"slot {slot} at {slotAngle}");
            float before = Score.Instance!.score;
            Click(FindUnder(Wheel.claimPanel!, "ClaimButton"));
            // Money is read after some game time has run, whereas the upgrade claims further down
            // are checked directly after the click.
            Seconds(1.5f);
            Assert.Equal(before + 100 * (slot + 1), Score.Instance.score, 1);
            Assert.False(Shown(Wheel.claimPanel));
            Assert.True(Shown(Wheel.spinButton));
        }
        Assert.Equal(new[] { 3, 0, 5, 3 }, landed);
        // Four spins over three entries leave the position at 1, so the next spin would land on
        // slot 0.
        Assert.Equal(1, SaveFile.Load(SpinnerManager.spinSaveName, -1));
    }

    [Fact]
    public void ASpinLeftOnTheClaimPanel_IsClaimedAtTheRestart_AndTheNextSpinComesUp()
    {
        BootWith(MoneyWheel("[3, 0, 5]"));
        SpinToClaim();
        Click(FindUnder(Wheel.claimPanel!, "ClaimButton"));
        // The first spin, slot 3, was claimed. This one lands on slot 0 and is left unclaimed on
        // purpose, so $100 is outstanding when the game restarts.
        SpinToClaim();
        Assert.Equal("$100", Wheel.claimText!.text);
        Seconds(1.5f);
        // Taken while the claim panel is still open, so the balance does not yet hold the $100
        // that the next boot pays out.
        float before = Score.Instance!.score;
        Restart();
        BootToStartScreen();
        Seconds(1.5f);
        Assert.Equal(before + 100f, Score.Instance!.score, 1);
        SpinToClaim();
        // The order moves on to its third entry, slot 5, which pays $600. The pending spin was
        // paid once and is not played again.
        Assert.Equal("$600", Wheel.claimText!.text);
    }

    /// <summary>
    /// With slots 0 to 7, both 9 and -1 are out of range, and an empty order names no slot. Each
    /// case logs its own message and pays slot 0's $100.
    /// </summary>
    [Theory]
    [InlineData("[9]", "names slot 9")]
    [InlineData("[-1]", "names slot -1")]
    [InlineData("[]", "has no fixedWinOrder")]
    public void AWinOrderPastTheSlotsOrEmpty_LogsAndLandsOnSlot0(string order, string logged)
    {
        BootWith(MoneyWheel(order));
        SpinToClaim();
        Assert.Equal("$100", Wheel.claimText!.text);
        Assert.True(Log.Count(logged) > 0);
    }

    /// <summary>
    /// The index is the level divided by the offset, rounded down: 199 / 200 gives 0 and 399 / 200
    /// gives 1. Level 400 gives 2, past the two configurations, and so returns to 0. An offset of 0
    /// gives the first configuration for level 250.
    /// </summary>
    [Theory]
    [InlineData(200, 1, 0)]
    [InlineData(200, 199, 0)]
    [InlineData(200, 200, 1)]
    [InlineData(200, 399, 1)]
    [InlineData(200, 400, 0)]   // past the last configuration: the first
    [InlineData(0, 250, 0)]
    public void TheLevelConfiguration_IsTheLevelsBandOfLevelOffset(int offset, int level, int expected)
    {
        BootWith("{\"levelOffset\": " + offset + ", \"levelConfig\": [{\"items\": [{\"type\": \"Money\", \"value\": 1}]}, {\"items\": [{\"type\": \"Money\", \"value\": 2}]}]}");
        // The level is changed after the boot, which works because the configuration is chosen on
        // each call. The two configurations pay 1 and 2, so the value found is the index plus one.
        LevelManager.levelCount = level;
        Assert.Equal(expected + 1, Wheel.GetSpinnerLevelConfig()!.items[0].value);
    }

    [Fact]
    public void TheSlotsShowTheirRewards_AndClaimsGrantUpgradesMoneyOrNothing()
    {
        const string items = "[{\"type\": \"Year\", \"value\": 2}, {\"type\": \"Pet\", \"value\": 1}, {\"type\": \"Money\", \"value\": 250}, " +
            "{\"type\": \"Count\", \"value\": 1}, {\"type\": \"Damage\", \"value\": 3}, {\"type\": \"Rate\", \"value\": 1}, {\"type\": \"Income\", \"value\": 1}, {\"type\": \"Money\", \"value\": 5}]";
        // The file is written here and not by BootWith, which can only supply SpinnerOptions,
        // while this test also needs the size of a year upgrade.
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"),
            "{\"UpgradeConfig\": {\"yearUpgradeAmount\": 50}, \"SpinnerOptions\": {\"levelConfig\": [{\"items\": " + items + ", \"fixedWinOrder\": [0, 1, 2, 4]}]}}");
        SaveFile.Save(LevelManager.LevelCountKey, 2);
        BootToStartScreen();

        // The year slot shows years and not levels: 2 levels of 50 years give "+100 ", with the
        // trailing space as part of the text.
        Assert.Equal(new[] { "+100 ", "1", "$250", "+1", "+3", "+1", "+1", "$5" }, Wheel.spinnerPartProperties.Select(s => s.amountText!.text));

        var upgrades = UpgradeManager.I;
        int years = upgrades.yearUpgradeLevel;
        SpinToClaim();
        Assert.Equal("YEARS", Wheel.claimHeaderText!.text);
        Click(FindUnder(Wheel.claimPanel!, "ClaimButton"));
        Assert.Equal(years + 2, upgrades.yearUpgradeLevel);
        // The level is also read from the save, so a claim that changed only the running game
        // would fail here.
        Assert.Equal(years + 2, SaveFile.Load(UpgradeManager.SaveKey(UpgradeType.Year), 0));

        float money = Score.Instance!.score;
        int men = upgrades.countUpgradeLevel, damage = upgrades.damageUpgradeLevel;
        SpinToClaim();
        Assert.Equal("1", Wheel.claimText!.text);
        Click(FindUnder(Wheel.claimPanel!, "ClaimButton"));
        Seconds(1.5f);
        // The pet prize leaves money and upgrade levels alone, which is why the same money value
        // still serves as the base for the $250 claim below.
        Assert.Equal(money, Score.Instance.score);
        Assert.Equal((years + 2, men, damage), (upgrades.yearUpgradeLevel, upgrades.countUpgradeLevel, upgrades.damageUpgradeLevel));

        SpinToClaim();
        Assert.Equal("$250", Wheel.claimText!.text);
        Click(FindUnder(Wheel.claimPanel!, "ClaimButton"));
        Seconds(1.5f);
        Assert.Equal(money + 250, Score.Instance.score, 1);

        // The order's fourth entry names slot 4, Damage with value 3, so slot 3 is never landed on
        // here.
        SpinToClaim();
        Click(FindUnder(Wheel.claimPanel!, "ClaimButton"));
        Assert.Equal(damage + 3, upgrades.damageUpgradeLevel);
    }

    [Fact]
    public void APetSlotsClaim_GivesTheFirstPetNotYetOwned_PutOn_AndKeptAfterARestart()
    {
        BootWith("{\"levelConfig\": [{\"items\": [{\"type\": \"Pet\", \"value\": 1}], \"fixedWinOrder\": [0]}]}");
        var save = Save.SaveManager.I;
        // None entries are left out so that the first two list entries are real pets; the test
        // needs one to own beforehand and one to win.
        var pets = ShopManager.I.tabs[ShopManager.PetTabIndex].items.Select(h => h.shopItemSO!).Where(i => !i.isNoneItem).ToList();
        Assert.True(pets.Count >= 2);
        save.SaveItemState(pets[0], ItemState.Unequipped);  // owned already: the wheel passes it by

        SpinToClaim();
        Assert.Equal("PET", Wheel.claimHeaderText!.text);
        Click(FindUnder(Wheel.claimPanel!, "ClaimButton"));
        Assert.Equal(ItemState.Equipped, save.GetItemState(pets[1]));
        Assert.Equal(ItemState.Unequipped, save.GetItemState(pets[0]));
        Assert.Equal(((PetShopItem)pets[1]).PetType, save.LoadInUsePet());

        Restart();
        BootToStartScreen();
        // The restart builds the scene anew, so the save manager and the pet items are fetched
        // again and the old references are dropped.
        save = Save.SaveManager.I;
        pets = ShopManager.I.tabs[ShopManager.PetTabIndex].items.Select(h => h.shopItemSO!).Where(i => !i.isNoneItem).ToList();
        Assert.Equal(ItemState.Equipped, save.GetItemState(pets[1]));
        Assert.True(save.LoadPetClaimed(((PetShopItem)pets[1]).PetType));

        // With every pet owned the claim leaves them as they are.
        foreach (var pet in pets) if (!save.IsShopItemBought(pet)) save.SaveItemState(pet, ItemState.Unequipped);
        // One pet is put on, so a claim that changed the states would be noticed.
        save.SaveItemState(pets[1], ItemState.Equipped);
        SpinToClaim();
        Click(FindUnder(Wheel.claimPanel!, "ClaimButton"));
        Assert.Equal(ItemState.Equipped, save.GetItemState(pets[1]));
        // The order holds nothing but the pet slot, so the wheel still stops there; the claim then
        // grants nothing and logs why.
        Assert.True(Log.Count("every pet of the shop owned") > 0);
    }

    [Fact]
    public void WithEveryPetOwned_TheWheelPassesItsPetSlotBy_AndLandsOnTheNextPrizeOfTheOrder()
    {
        // The order walks the pet slot, then $250, then the pet again.
        BootWith("{\"levelConfig\": [{\"items\": [{\"type\": \"Pet\", \"value\": 1}, {\"type\": \"Money\", \"value\": 250}], \"fixedWinOrder\": [0, 1, 0]}]}");
        var save = Save.SaveManager.I;
        // Owning the pets before the spin matters, because the wheel decides which entries to pass
        // by when it picks its slot.
        foreach (var pet in ShopManager.I.tabs[ShopManager.PetTabIndex].items.Select(h => h.shopItemSO!).Where(i => !i.isNoneItem))
            save.SaveItemState(pet, ItemState.Unequipped);
        float money = Score.Instance!.score;

        SpinToClaim();
        Assert.Equal("MONEY", Wheel.claimHeaderText!.text);
        Assert.Equal("$250", Wheel.claimText!.text);
        // The wheel itself came to rest with the money slot under the pointer.
        float slotAngle = Wheel.spinnerPartProperties[1].spinnerPartParentRect!.transform.eulerAngles.z;
        Assert.True(Math.Abs(Mathf.DeltaAngle(slotAngle, 0f)) < 0.1f, $"the money slot rests at {slotAngle}, away from the pointer");
        Click(FindUnder(Wheel.claimPanel!, "ClaimButton"));
        Seconds(1.5f);
        Assert.Equal(money + 250f, Score.Instance!.score);
        // The pet entries are passed by again, so the order starts over at the money.
        Assert.Equal(2, SaveFile.Load(SpinnerManager.spinSaveName, -1));
        // The spin landed on entry 1, so the saved position is 2. From there the search passes
        // entry 2, wraps, passes entry 0, and stops at entry 1, the $250.
        Assert.Equal(1, Wheel.GetFixedSpinIndex());
    }

    [Fact]
    public void NoThanks_ClosesThePanel_AndASpinCountsTheWheelQuest()
    {
        BootWith(MoneyWheel("[1]"));
        // Opened by hand here so that the click's analytics record can be counted; SpinToClaim
        // then finds the panel open and does not click again.
        Click(Find("SpinnerButton"));
        Assert.True(Shown(Wheel.spinnerPanel!.gameObject));
        Assert.Single(AnalyticsRecords(), r => r.ToString().Contains("SpinnerUIButton_clicked"));
        // Every day of the week asks for spins, so the count can be read back.
        DailyQuestManager.I.dailyQuestsByDays = Enumerable.Range(0, 7).Select(_ => new DailyQuestsByDay
        {
            dailyQuestAndCounts = new List<DailyQuestAndCount> { new() { questType = DailyQuestType.SpinWheel, goalCount = 5 } },
        }).ToList();
        int spins = DailyQuestSaveManager.I.GetDailyStat(DailyQuestType.SpinWheel);
        SpinToClaim();
        // Checked before the claim is clicked, so it is the spin that counts towards the quest and
        // not taking the prize.
        Assert.Equal(spins + 1, DailyQuestSaveManager.I.GetDailyStat(DailyQuestType.SpinWheel));
        Click(FindUnder(Wheel.claimPanel!, "ClaimButton"));
        Seconds(0.5f);
        Click(FindUnder(Wheel.spinnerPanel.gameObject, "NoThanks"));
        Assert.False(Shown(Wheel.spinnerPanel.gameObject));
    }
}
