/*
 * Drives ChestManager directly, without booting the game's screens, and reads results from its
 * public state and the save. The prize tests set openedChestCount by hand and repeat over many
 * seeds, so odds are checked as counts within a band. The money tests feed a ChestOptions record
 * and change the saved room number between reads. The last tests build a small room through Room,
 * open chests through Open, and step the engine's clock to check what appears and when the room
 * closes.
 */
using Chest;
using Engine;
using Game.Tests.Data;
using Save;

namespace Game.Tests.Meta;

/// <summary>The chest room's rules without its screen: which levels show a key, the prizes, the money lists, the keys in the room.</summary>
public class ChestRuleTests : DataTestEngine
{
    private sealed class PrizeSO : ItemSOBase { }

    private static ShopItemBase Item(string name) => new() { itemName = name, itemCategory = ItemCategory.Rare, itemSO = new PrizeSO { name = name } };

    /// <summary>
    /// The lists differ in length and the first one holds a 0, which gives the tests both a zero
    /// entry and a missing entry to read.
    /// </summary>
    private const string Lists = "\"chestOptionsMoneyPrizes\": { \"firstChest\": [11, 12, 13, 0], \"secondChest\": [21, 22], \"thirdChest\": [31], "
        + "\"fourthChest\": [41], \"fifthChest\": [51, 52, 53] }";

    private static void Options(string body) => SetRemote("ChestOptions", "{ " + body + " }");

    /// <summary>
    /// With a positive interval the gate opens at the first level and at whole steps after it: 11
    /// is 5 plus two steps of 3, while 6 is no whole step. An interval of 0 opens the first level
    /// alone, and -1 opens each level from the first on. A level below the first stays shut in all
    /// three cases.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 3, true)]
    [InlineData(8, 5, 3, true)]
    [InlineData(11, 5, 3, true)]
    [InlineData(6, 5, 3, false)]
    [InlineData(4, 5, 3, false)]
    [InlineData(5, 5, 0, true)]
    [InlineData(8, 5, 0, false)]
    [InlineData(5, 5, -1, true)]
    [InlineData(9, 5, -1, true)]
    [InlineData(4, 5, -1, false)]
    public void LevelGate_OpensFromTheFirstLevelEverySoManyLevels(int level, int first, int every, bool opens)
        => Assert.Equal(opens, LevelGate.Opens(level, first, every));

    /// <summary>
    /// The null row leaves the record unset, which must count as chests off. The second row would
    /// pass the gate at level 5, so it shows that chest_active alone can hold the key back.
    /// </summary>
    [Theory]
    [InlineData(null, 5, false)]
    [InlineData("\"chest_active\": false, \"key_first\": 1, \"key_frequency\": -1", 5, false)]
    [InlineData("\"chest_active\": true, \"key_first\": 5, \"key_frequency\": 3", 8, true)]
    [InlineData("\"chest_active\": true, \"key_first\": 5, \"key_frequency\": 3", 9, false)]
    public void AKeyShows_OnlyWithTheChestsOn_AndOnTheGatesLevels(string? body, int level, bool shows)
    {
        if (body != null) Options(body);
        Managers.LevelManager.levelCount = level;
        Assert.Equal(shows, ChestManager.CanShowKeyOnLevel());
    }

    /// <summary>Opens chests of one room in a row with prizes decided, and reports which one held the room's prize.</summary>
    private static int FirstSpecialChest(ChestManager room, int seed)
    {
        // Seeding fixes the draws of this round, so the counts over all seeds come out the same on
        // each run.
        global::Engine.Random.InitState(seed);
        room.isBestPrizeTaken = false;
        for (int opened = 1; opened <= 9; opened++)
        {
            // The prize is decided from the number of chests opened, so the count has to be set
            // before the call; no click raises it here.
            room.openedChestCount = opened;
            var chest = new GameObject("chest").AddComponent<ChestContainer>();
            room.SetChestPrizeWhenOpen(chest);
            if (room.isBestPrizeTaken) return opened;
        }
        // Zero means no chest was special; it lies outside the ranges the callers accept, so such
        // a round fails the test.
        return 0;
    }

    [Fact]
    public void ABestPrize_NeverInTheFirstThreeChests_OneInSixAtTheFourth_CertainAtTheNinth()
    {
        var room = ChestManager.I;
        int fourth = 0;
        for (int seed = 0; seed < 600; seed++)
        {
            // A new name for each seed keeps the item state saved when one prize is won from
            // applying to the next.
            room.bestPrize = Item("Prize" + seed);
            int at = FirstSpecialChest(room, seed);
            Assert.InRange(at, 4, 9);
            if (at == 4) fourth++;
        }
        // One in six of 600 rounds is 100, and the band leaves 30 either way for chance.
        Assert.InRange(fourth, 70, 130);
        Assert.Equal(ItemState.Equipped, SaveManager.I.GetItemState(room.bestPrize!));
    }

    [Fact]
    public void WithoutABestPrize_OneChestPaysDouble_OneInNineAtTheFirst_CertainAtTheNinth()
    {
        var room = ChestManager.I;
        room.bestPrize = null;
        int first = 0;
        for (int seed = 0; seed < 900; seed++)
        {
            int at = FirstSpecialChest(room, seed);
            Assert.InRange(at, 1, 9);
            if (at == 1) first++;
        }
        // One in nine of 900 rounds is again 100. Without a best prize the draw starts at the
        // first chest, not the fourth.
        Assert.InRange(first, 70, 130);

        // The double pays twice the money that chest would have paid.
        global::Engine.Random.InitState(1);
        // At the ninth chest the special prize is certain, so the seed does not decide the outcome
        // and the amount can be compared exactly. No record is set, so the base amount is the
        // default one.
        room.isBestPrizeTaken = false;
        room.openedChestCount = 9;
        var last = new GameObject("chest").AddComponent<ChestContainer>();
        room.SetChestPrizeWhenOpen(last);
        Assert.Equal(2 * ChestManager.DefaultMoneyPrize, last.moneyScorePrizeAmount);
    }

    [Fact]
    public void MoneyLists_GoByRoomNumber_TheSixthRoomMixesTheFifthAndTheFirst_AndGapsPayThirty()
    {
        Options("\"chest_active\": true, " + Lists);
        var room = ChestManager.I;
        var save = SaveManager.I;
        // The amount depends on the opened count, the saved room number and isBestPrizeTaken, so
        // each call sets the count and leaves the other two to the test.
        int Pay(int opened) { room.openedChestCount = opened; return room.GetMoneyPrizeAmount(); }

        save.OverrideChestStartCount(1);
        // Chest n reads entry n - 1 of firstChest: 11, 12, 13. The fourth entry is 0 and the fifth
        // does not exist, and both pay 30.
        Assert.Equal(new[] { 11, 12, 13, 30, 30 }, new[] { Pay(1), Pay(2), Pay(3), Pay(4), Pay(5) });
        save.OverrideChestStartCount(2);
        Assert.Equal(22, Pay(2));
        // Once the best prize is taken, one opened chest paid no money, so the index moves back by
        // one: the second chest now reads entry 0, which is 21, instead of 22.
        room.isBestPrizeTaken = true;
        Assert.Equal(21, Pay(2));
        room.isBestPrizeTaken = false;

        save.OverrideChestStartCount(6);
        // Reading a prize in room 6 has a side effect. The first read pays from fifthChest and
        // puts the saved room number back to 1, so the second read takes entry 1 of firstChest,
        // 12, and not 52. The order of these calls therefore matters.
        Assert.Equal(51, Pay(1));
        Assert.Equal(1, SaveFile.Load(SaveManager.ChestStartCountKey, 0));
        Assert.Equal(12, Pay(2));
    }

    [Fact]
    public void WithoutTheRecord_EveryMoneyChestPaysThirty_AndTheBestPrizeComesFromTheAuthoredList()
    {
        var room = ChestManager.I;
        room.openedChestCount = 3;
        Assert.Equal(30, room.GetMoneyPrizeAmount());

        var a = Item("A");
        var b = Item("B");
        var c = Item("C");
        room.bestPrizes = new() { a, b, c };
        // The claimed count is the starting index. With 0 claimed it gives A; with 1 it starts at
        // B, which is already owned as Unequipped, and moves on to C; with 3 it is past the end
        // and gives null.
        Assert.Same(a, room.GetNextBestPrize());
        SaveManager.I.SaveItemState(b, ItemState.Unequipped);
        SaveManager.I.SaveClaimedBestChestPrizeCount(1);
        Assert.Same(c, room.GetNextBestPrize());
        SaveManager.I.SaveClaimedBestChestPrizeCount(3);
        Assert.Null(room.GetNextBestPrize());
    }

    [Fact]
    public void ARemoteBestPrizeNamingNoShopItem_GivesNoBestPrize()
    {
        Options("\"chest_active\": true, \"bestPrizes\": [\"NoSuchItem\"]");
        var room = ChestManager.I;
        // The authored list holds a usable item, so the null shows that a remote list which
        // resolves to nothing does not fall back to it.
        room.bestPrizes = new() { Item("A") };
        Assert.Null(room.GetNextBestPrize());
    }

    /// <summary>A room with chests of its own and no screen around it.</summary>
    private ChestManager Room()
    {
        var room = ChestManager.I;
        // The template, the parent and the two buttons are in place before any frame runs and
        // before the room is shown, since showing it fills the grid and later steps switch the
        // buttons.
        room.chestContainerTemplate = new Prefab("TestChest", go => go.AddComponent<ChestContainer>());
        room.chestContainersParent = RectTransform.Create("Grid", null, Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
        room.extraKeysButton = new GameObject("extra");
        room.noThanksButton = new GameObject("noThanks");
        Engine.Run(2, 1f / 60f);
        room.ShowChestPanelOnLevelEnd();
        return room;
    }

    private void Open(ChestManager room, int count)
    {
        // The front of the remaining list is taken each time, which relies on an opened chest
        // leaving that list. The count must not exceed the chests left, or the index fails.
        for (int i = 0; i < count; i++) room.remainingChestContainers[0].OnChestClick();
        Engine.Run(1, 1f / 60f);
    }

    [Fact]
    public void TheRoom_OffersExtraKeysAtTheThirdAndSixthKey_AndClosesAfterTheNinthChest()
    {
        var room = Room();
        Assert.Equal(9, room.chestContainers.Count);
        Assert.Equal(3, room.activeKeyCount);

        Open(room, 3);
        Assert.Equal(0, room.activeKeyCount);
        Assert.True(room.extraKeysButton!.activeSelf);
        Assert.False(room.noThanksButton!.activeSelf);
        // The extra keys are offered at once, but the way out waits about three seconds; 3.1 steps
        // just past that.
        Engine.RunFor(3.1f, 1f / 60f);
        Assert.True(room.noThanksButton.activeSelf);

        // A spent room ignores taps until keys come back.
        room.remainingChestContainers[0].OnChestClick();
        Assert.Equal(3, room.openedChestCount);

        room.GetExtraKeys();
        Assert.False(room.extraKeysButton.activeSelf);
        Assert.False(room.noThanksButton.activeSelf);
        Open(room, 3);
        Assert.True(room.extraKeysButton.activeSelf);

        // This is the second refill, so the next three chests are the seventh to ninth. With none
        // left there is nothing to offer keys for, and the button stays hidden.
        room.GetExtraKeys();
        Open(room, 3);
        Assert.False(room.extraKeysButton.activeSelf);
        Assert.True(room.IsRoomOpen);
        // The two waits bracket the closing delay: the room is still open after 1.4 seconds and
        // shut by 1.6.
        Engine.RunFor(1.4f, 1f / 60f);
        Assert.True(room.IsRoomOpen);
        Engine.RunFor(0.2f, 1f / 60f);
        Assert.False(room.IsRoomOpen);
    }

    [Fact]
    public void OpeningTheRoom_SpendsTheHeldKeys_AndCountsTheRoom()
    {
        // The keys are saved before the room opens. Reading back with a default of -1 tells a
        // stored 0 from a key that was never written. The claimed prize count rises on opening,
        // before any chest is touched.
        SaveManager.I.SaveCollectedKeyCount(3);
        var room = Room();
        Assert.Equal(0, room.collectedKeyCountOnLevel);
        Assert.Equal(0, SaveFile.Load(SaveManager.CollectedKeyCountKey, -1));
        Assert.Equal(1, SaveFile.Load(SaveManager.ChestStartCountKey, 0));
        Assert.Equal(1, SaveFile.Load(SaveManager.ClaimedBestChestPrizeCountKey, 0));
    }
}
