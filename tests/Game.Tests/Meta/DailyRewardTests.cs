/*
 * Runs the reward calendar on a manual clock and a save file that outlives a restart. Calendar
 * prepares a manager with ten rewards and five slots, ShowDailyRewardPanelIfCan decides whether
 * the current date may claim, and ClaimReward pays and records that date. The number of claims
 * made decides which day comes next, so skipped dates cost the player nothing. After each claim
 * two seconds of frames are run to let the panel close before the test goes on.
 */
using Engine;
using Game.Tests.Data;
using Save;

namespace Game.Tests.Meta;

/// <summary>The reward calendar across dates and restarts: which day it offers, its page, its claims and a damaged date list.</summary>
public class DailyRewardTests : DataTestEngine
{
    private sealed class PrizeSO : ItemSOBase { }

    private DailyRewardManager Calendar(bool on = true)
    {
        // The record is set before the manager is first touched, so the manager cannot start
        // without it.
        if (on) SetRemote("DailyRewardOptions", "{\"isEnabled\": true}");
        var calendar = DailyRewardManager.I;
        // Day i pays 100 times i, so an amount identifies its day: 200 is day 2.
        calendar.dailyRewards = Enumerable.Range(1, 10).Select(i => new DailyRewardProperties { rewardType = DailyRewardType.Money, amount = 100 * i }).ToList();
        calendar.dailyRewardPanel = new GameObject("panel");
        calendar.dailyRewardPanel.SetActive(false);
        calendar.claimRewardButton = new GameObject("claim").AddComponent<Button>();
        // The slots are appended to the manager's own list, so call this once per start; a second
        // call without a restart would leave ten slots.
        for (int k = 0; k < 5; k++)
            calendar.dailyRewardUIContainers.Add(new DailyRewardUIContainer
            {
                dailyRewardDayText = new GameObject("day").AddComponent<Text>(),
                dailyRewardText = new GameObject("amount").AddComponent<Text>(),
                dailyRewardBorder = new GameObject("border"),
                claimedBackgroundImage = new GameObject("claimed"),
            });
        return calendar;
    }

    private void Claim(DailyRewardManager calendar)
    {
        Assert.True(calendar.ShowDailyRewardPanelIfCan());
        calendar.ClaimReward();
        Engine.RunFor(2f, 1f / 60f);
        Assert.False(calendar.IsPanelOpen);
    }

    /// <summary>
    /// Reads the file and not the manager's memory, so it shows what a restart would find. A
    /// missing key gives an empty list.
    /// </summary>
    private static List<DateTime> SavedDates() => SaveFile.Load<List<DateTime>>(DailyRewardManager.CollectedDailyRewardDatesKey, new());

    [Fact]
    public void WithoutTheRecord_TheCalendarNeverOpens()
    {
        var calendar = Calendar(on: false);
        Assert.False(calendar.ShowDailyRewardPanelIfCan());
        Assert.False(calendar.IsPanelOpen);
    }

    [Fact]
    public void AClaim_OpensNoMoreThatDate_AndAfterThreeSkippedDatesTheCalendarOffersDayTwo()
    {
        var calendar = Calendar();
        Claim(calendar);
        Assert.Equal(new[] { new DateTime(2026, 3, 14) }, SavedDates());
        // From 09:30 this is 21:30 on the same date, which is already claimed.
        Clock.Advance(TimeSpan.FromHours(12));
        Assert.False(calendar.ShowDailyRewardPanelIfCan());

        // Moves from the 14th to the 18th, skipping three dates. One claim has been made, so day 2
        // is offered: the calendar neither starts over nor jumps ahead.
        Clock.Advance(TimeSpan.FromDays(4));
        Restart();
        calendar = Calendar();
        Assert.True(calendar.ShowDailyRewardPanelIfCan());
        Assert.Equal(200, calendar.GetCurrentReward()!.amount);
        Assert.True(calendar.dailyRewardUIContainers[1].dailyRewardBorder!.activeSelf);
        Assert.True(calendar.dailyRewardUIContainers[0].claimedBackgroundImage!.activeSelf);
        Assert.Equal("DAY 2", calendar.dailyRewardUIContainers[1].dailyRewardDayText!.text);
    }

    [Fact]
    public void AfterFiveClaims_ThePageShowsDaysSixToTen_FramingDaySix_AndAfterTheLastDayItStaysShut()
    {
        var calendar = Calendar();
        for (int i = 0; i < 5; i++)
        {
            Claim(calendar);
            Clock.Advance(TimeSpan.FromDays(1));
        }
        Assert.True(calendar.ShowDailyRewardPanelIfCan());
        Assert.Equal(new[] { "DAY 6", "DAY 7", "DAY 8", "DAY 9", "DAY 10" }, calendar.dailyRewardUIContainers.Select(s => s.dailyRewardDayText!.text));
        Assert.Equal(new[] { true, false, false, false, false }, calendar.dailyRewardUIContainers.Select(s => s.dailyRewardBorder!.activeSelf));
        // The five slots have just served days 1 to 5, so their claimed marks have to be cleared
        // when the page changes.
        Assert.All(calendar.dailyRewardUIContainers, s => Assert.False(s.claimedBackgroundImage!.activeSelf));
        calendar.ClaimReward();
        Engine.RunFor(2f, 1f / 60f);
        // The claim above was day 6. Here the date moves before each claim, which adds days 7 to
        // 10.
        for (int i = 0; i < 4; i++)
        {
            Clock.Advance(TimeSpan.FromDays(1));
            Claim(calendar);
        }
        // Moves to a fresh date, so the refusal below comes from having no day left and not from a
        // claim made today.
        Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(10, SavedDates().Count);
        Assert.False(calendar.ShowDailyRewardPanelIfCan());
    }

    [Fact]
    public void AnItemDay_GivesItsUnownedItem_AndOnceItIsOwned_ShowsAndPaysItsMoney()
    {
        var calendar = Calendar();
        var item = new ShopItemBase { itemName = "Hammer", itemCategory = ItemCategory.Rare, itemSO = new PrizeSO { name = "Hammer" } };
        calendar.moneySprite = Sprite.Circle;
        calendar.dailyRewardUIContainers[0].dailyRewardImage = new GameObject("image").AddComponent<Image>();
        calendar.dailyRewards[0] = new DailyRewardProperties { rewardType = DailyRewardType.Item, amount = 400, shopItems = { item } };
        // Both days hold the same item, so claiming it on the first leaves the second with nothing
        // unowned to give.
        calendar.dailyRewards[1] = new DailyRewardProperties { rewardType = DailyRewardType.Item, amount = 500, shopItems = { item } };

        Assert.True(calendar.ShowDailyRewardPanelIfCan());
        Assert.Equal("Hammer", calendar.dailyRewardUIContainers[0].dailyRewardText!.text);
        calendar.ClaimReward();
        Engine.RunFor(2f, 1f / 60f);
        Assert.Equal(ItemState.Equipped, SaveManager.I.GetItemState(item));

        Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(calendar.ShowDailyRewardPanelIfCan());
        // With the item owned, the slot shows the entry's money amount in place of the item's
        // name.
        Assert.Equal("500", calendar.dailyRewardUIContainers[1].dailyRewardText!.text);
        Assert.Null(calendar.GetCurrentReward()!.GetUnboughtShopItemReward());
    }

    [Fact]
    public void AnUnreadableDateList_IsLoggedAndStartsOver_KeepingEveryOtherKey()
    {
        // The damaged value is saved and the log captured before the manager is first used, so
        // that its loading of the list is what gets tested.
        SaveFile.Save(DailyRewardManager.CollectedDailyRewardDatesKey, "not a list of dates");
        SaveFile.Save("Money", 250f);
        using var log = global::Engine.Log.Capture();
        var calendar = Calendar();
        Assert.True(calendar.ShowDailyRewardPanelIfCan());
        Assert.Empty(calendar.collectedDailyRewardDates);
        Assert.Contains(log.Messages, m => m.Contains(DailyRewardManager.CollectedDailyRewardDatesKey));
        Assert.Equal(250f, SaveFile.Load("Money", 0f));
    }

    /// <summary>
    /// Day 1 claimed on the first date, then the clock set to each day offset from it in turn, a restart between:
    /// whether the calendar opens there (and is then claimed). A day paid on a date set back shows as a true too many.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1, 0, 1 }, new[] { false, false, true })]
    [InlineData(new[] { -2, -1 }, new[] { false, false })]
    [InlineData(new[] { 1, 0, -1, 2 }, new[] { true, false, false, true })]
    [InlineData(new[] { -30, -29, -29 }, new[] { true, true, false })]
    public void ACalendarDayIsPaidOnlyWhenTheDateMovesOnFromTheLastClaim(int[] dayOffsets, bool[] opens)
    {
        // Offsets count from the first claim's date. With 1, 0, -1, 2 the claim on 1 becomes the
        // last one, so 0 and -1 stay shut and 2 opens. Thirty days back is too far to be refused:
        // -30 opens, -29 is a later date and opens too, and the second -29 is already claimed.
        var start = Clock.GetUtcNow();
        Claim(Calendar());
        var seen = new List<bool>();
        foreach (int offset in dayOffsets)
        {
            Clock.Set(start.AddDays(offset));
            Restart();
            var calendar = Calendar();
            bool open = calendar.ShowDailyRewardPanelIfCan();
            seen.Add(open);
            if (!open) continue;
            calendar.ClaimReward();
            Engine.RunFor(2f, 1f / 60f);
        }
        Assert.Equal(opens, seen);
        // The extra 1 is the claim made before the loop; a refused date must add nothing to the
        // list.
        Assert.Equal(1 + opens.Count(o => o), SavedDates().Count);
    }

    [Fact]
    public void AClockSetBackFromTheLastClaim_IsLoggedOnce()
    {
        var calendar = Calendar();
        Claim(calendar);
        // One day back lies before the last claim, so both calls are refused, yet the two refusals
        // together may log just one message.
        Clock.Advance(TimeSpan.FromDays(-1));
        using var log = global::Engine.Log.Capture();
        Assert.False(calendar.ShowDailyRewardPanelIfCan());
        Assert.False(calendar.ShowDailyRewardPanelIfCan());
        Assert.Single(log.Messages, m => m.Contains("before the last claim of 2026-03-14"));
    }
}
