/*
 * Checks how the quest day advances, which keys hold progress and claims, and what survives a
 * restart or a clock change. A test typically calls Author to give the manager its days, moves the
 * manual clock and then requests today's list, and that request is what notices a new date and
 * turns the quest day. State lives both in the managers and in the save file; a restart keeps the
 * file, while the authored days and rewards have to be put back. The countdown, time zones,
 * damaged save values and the order of the rows are covered too.
 */
using Engine;
using Game.Tests.Data;

namespace Game.Tests.Meta;

/// <summary>The quest days, the progress hook and the keys they persist, across date changes and restarts.</summary>
public class DailyQuestTests : DataTestEngine
{
    private sealed class RewardSO : ItemSOBase { }

    private static DailyQuestAndCount Quest(DailyQuestType type, int goal, int reward = 100) => new() { questType = type, goalCount = goal, reward = reward };

    private static DailyQuestsByDay Day(params DailyQuestAndCount[] quests) => new() { dailyQuestAndCounts = quests.ToList() };

    /// <summary>
    /// Holds the same item objects the manager is given, so Assert.Same can tell which reward is on
    /// offer. It matches the latest Author call.
    /// </summary>
    private readonly List<ShopItemBase> _rewards = new();

    /// <summary>Three quest days and two big rewards, authored as a scene would hold them.</summary>
    private DailyQuestManager Author()
    {
        // No pair of type and goal occurs on two days, so a stored key tells which day it came
        // from. CompleteLevel appears twice, but with goals 3 and 5 and so under two keys.
        var manager = DailyQuestManager.I;
        manager.dailyQuestsByDays = new()
        {
            Day(Quest(DailyQuestType.CompleteLevel, 3), Quest(DailyQuestType.CollectKey, 2)),
            Day(Quest(DailyQuestType.WatchAd, 1), Quest(DailyQuestType.CompleteLevel, 5)),
            Day(Quest(DailyQuestType.SpinWheel, 2), Quest(DailyQuestType.ClaimPet, 1)),
        };
        for (int i = 0; i < 2; i++)
        {
            var so = new RewardSO { name = "reward" + i };
            _rewards.Add(new ShopItemBase { itemName = "Reward " + i, itemCategory = ItemCategory.Rare, itemSO = so });
        }
        // Hands over a copy of the list, so clearing _rewards later does not empty the manager's;
        // the items in both are the same objects.
        manager.dailyQuestRewards = _rewards.ToList();
        return manager;
    }

    /// <summary>
    /// Moves the clock and nothing else; the quest day turns when today's list is next requested.
    /// </summary>
    private void NextDay(int days = 1) => Clock.Advance(TimeSpan.FromDays(days));

    private void RestartAndAuthor()
    {
        Restart();
        // Author appends to this list, so without the clear indexes 0 and 1 would still be the
        // items from before the restart.
        _rewards.Clear();
        Author();
    }

    /// <summary>
    /// Requests today's list, so calling it after a clock change also makes the quest day turn. It
    /// needs authored days, as the list is null without them.
    /// </summary>
    private static DailyQuestType FirstType() => DailyQuestManager.I.GetTodayDailyQuestList()!.dailyQuestAndCounts[0].questType;

    [Fact]
    public void FirstStart_WritesTodayAndGivesQuestDayZero()
    {
        Author();
        Assert.Equal(DailyQuestType.CompleteLevel, FirstType());
        Assert.Equal(new DateTime(2026, 3, 14), SaveFile.Load(DailyQuestSaveManager.TodayDateSaveKey, DateTime.MinValue));
        Assert.Equal(0, DailyQuestSaveManager.I.GetDailyQuestDayIndex());
    }

    [Fact]
    public void Hook_CountsTowardTodaysQuest_UnderItsStatKey_AndShowsCapped()
    {
        var manager = Author();
        var save = DailyQuestSaveManager.I;
        for (int i = 0; i < 4; i++) save.SaveDailyStat(DailyQuestType.CompleteLevel, 1, true);

        // The added value starts from the capped progress, so the store may hold the goal plus one.
        Assert.Equal(4, SaveFile.Load("CompleteLevel_3_StatsSaveKey", 0));
        // Reading caps the count at the goal, so the stored 4 shows as 3/3 and not as 4/3.
        var quest = manager.GetTodayQuestAndCountByQuestType(DailyQuestType.CompleteLevel)!;
        Assert.Equal(3, quest.GetTodayCompleteCount());
        Assert.Equal("3/3", quest.GetProgressText());
        Assert.True(quest.IsCompleted());

        save.SaveDailyStat(DailyQuestType.CollectKey, 1, true);
        Assert.Equal("1/2", manager.GetTodayQuestAndCountByQuestType(DailyQuestType.CollectKey)!.GetProgressText());
        Assert.Equal(0.5f, manager.GetTodayQuestAndCountByQuestType(DailyQuestType.CollectKey)!.GetProgressRatio());

        // Passing false replaces the value instead of adding to it: the stored 1 becomes 7, not 8,
        // and is kept although the goal is 2.
        save.SaveDailyStat(DailyQuestType.CollectKey, 7, false);
        Assert.Equal(7, SaveFile.Load("CollectKey_2_StatsSaveKey", 0));
    }

    [Fact]
    public void Hook_ForATypeTodayLacks_StoresNothing()
    {
        Author();
        // WatchAd with goal 1 belongs to the second quest day. On day zero it has no goal to form
        // a key with, so the count is dropped and not saved up for tomorrow.
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.WatchAd, 1, true);
        Assert.False(SaveFile.KeyExists("WatchAd_1_StatsSaveKey"));
        Assert.Equal(0, DailyQuestSaveManager.I.GetDailyStat(DailyQuestType.WatchAd));
    }

    [Fact]
    public void Hook_WithNoQuestDaysAuthored_StoresNothing()
    {
        // Author is not called here, so there is no list for today and the hook has to return
        // without storing or throwing.
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.CompleteLevel, 1, true);
        Assert.False(SaveFile.KeyExists("CompleteLevel_1_StatsSaveKey"));
        Assert.Null(DailyQuestManager.I.GetTodayDailyQuestList());
    }

    [Fact]
    public void Hook_CountsEvenWhileTheQuestsAreRemotelyOff()
    {
        Author();
        // No remote options are set in this test, so the panel is refused, yet the count is stored
        // all the same.
        Assert.False(DailyQuestManager.I.CanShowDailyQuestPanel());
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.CompleteLevel, 1, true);
        Assert.Equal(1, SaveFile.Load("CompleteLevel_3_StatsSaveKey", 0));
    }

    [Fact]
    public void SameDate_KeepsTheDayProgressAndClaimsAcrossARestart()
    {
        Author();
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.CompleteLevel, 1, true);
        DailyQuestManager.I.GetTodayDailyQuestList()!.dailyQuestAndCounts[1].SaveClaimedToday();
        // The clock starts at 09:30, so ten hours later it is 19:30 on the same date.
        Clock.Advance(TimeSpan.FromHours(10));

        RestartAndAuthor();
        var today = DailyQuestManager.I.GetTodayDailyQuestList()!;
        Assert.Equal(DailyQuestType.CompleteLevel, today.dailyQuestAndCounts[0].questType);
        Assert.Equal(1, today.dailyQuestAndCounts[0].GetTodayCompleteCount());
        Assert.True(today.dailyQuestAndCounts[1].IsClaimedToday());
    }

    [Fact]
    public void DateChange_AdvancesOneQuestDay_ClearsTheOldDay_HoweverManyDaysPassed()
    {
        Author();
        var save = DailyQuestSaveManager.I;
        save.SaveDailyStat(DailyQuestType.CompleteLevel, 2, true);
        DailyQuestManager.I.GetTodayDailyQuestList()!.dailyQuestAndCounts[1].SaveClaimedToday();

        // Five dates pass but the quest day moves from 0 to 1, hence WatchAd. Counting the dates
        // would give 5 mod 3 = 2 and SpinWheel.
        NextDay(5);
        RestartAndAuthor();
        Assert.Equal(DailyQuestType.WatchAd, FirstType());
        // The old day's count and claims have to go, or the day would come back already partly
        // done when the loop reaches it again.
        Assert.False(SaveFile.KeyExists("CompleteLevel_3_StatsSaveKey"));
        Assert.False(SaveFile.KeyExists(DailyQuestSaveManager.TodayClaimedDailyQuestsSaveKey));
        // One date is recorded for the turn, not one for each date that passed.
        Assert.Single(SaveFile.Load<List<DateTime>>(DailyQuestSaveManager.ShowedDayAndQuestDatesSaveKey, new()));
    }

    /// <summary>
    /// The clock set to each day offset from the first start in turn, a restart between: the quest day's first quest
    /// type at each step, and how many times that step found its first quest unclaimed (it is then claimed), so a
    /// day paid twice shows as one payment too many.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1 }, new[] { DailyQuestType.CompleteLevel }, 1)]
    [InlineData(new[] { -1, 0, -1, 0 }, new[] { DailyQuestType.CompleteLevel, DailyQuestType.CompleteLevel, DailyQuestType.CompleteLevel, DailyQuestType.CompleteLevel }, 1)]
    [InlineData(new[] { 1, 0, 1 }, new[] { DailyQuestType.WatchAd, DailyQuestType.WatchAd, DailyQuestType.WatchAd }, 2)]
    [InlineData(new[] { -2, -1, 0, 1 }, new[] { DailyQuestType.CompleteLevel, DailyQuestType.CompleteLevel, DailyQuestType.CompleteLevel, DailyQuestType.WatchAd }, 2)]
    [InlineData(new[] { 1, -5, -4 }, new[] { DailyQuestType.WatchAd, DailyQuestType.WatchAd, DailyQuestType.SpinWheel }, 3)]
    [InlineData(new[] { 400, 1, 2 }, new[] { DailyQuestType.WatchAd, DailyQuestType.WatchAd, DailyQuestType.SpinWheel }, 3)]
    public void TheQuestDayTurnsOnlyWhenTheDateMovesOn_SoAClockSetBackNeverPaysADayTwice(int[] dayOffsets, DailyQuestType[] firstTypes, int payments)
    {
        // Offsets count from this fixed moment, not from the previous step. Going back two days
        // keeps the saved quest date, so -2, -1 and 0 stay on the same quest day and 1 turns it.
        // Going back six days is taken as the new date: after 1, the step to -5 keeps WatchAd, and
        // -4 then counts as the next date and gives SpinWheel.
        var start = Clock.GetUtcNow();
        Author();
        var seen = new List<DailyQuestType>();
        int paid = 0;
        // Claims whatever it finds unclaimed, so a claim lost to a clock change pushes paid above
        // the expected number.
        void Visit()
        {
            var first = DailyQuestManager.I.GetTodayDailyQuestList()!.dailyQuestAndCounts[0];
            seen.Add(first.questType);
            if (first.IsClaimedToday()) return;
            paid++;
            first.SaveClaimedToday();
        }
        // This visit pays the start date's quest. Its type is dropped from seen but its payment
        // stays in paid, which is why a case without any turn still expects 1.
        Visit();
        seen.Clear();
        foreach (int offset in dayOffsets)
        {
            Clock.Set(start.AddDays(offset));
            RestartAndAuthor();
            Visit();
        }
        Assert.Equal(firstTypes, seen);
        Assert.Equal(payments, paid);
    }

    /// <summary>
    /// Both countdowns follow from a start at 09:30 on 14 March. One day back it is 09:30 on the
    /// 13th, and the quest day turns at the midnight that ends the 14th: 14:30 plus 24 hours is
    /// 38:30. Thirty days back the earlier date is adopted, so the very next midnight is the turn,
    /// 14:30 away.
    /// </summary>
    [Theory]
    [InlineData(-1, "before the quest day of 2026-03-14", "38:30:00")]
    [InlineData(-30, "taken as a corrected clock", "14:30:00")]
    public void AClockSetBack_IsLogged_AndKeepsTheDaysProgress_AndTheCountdownRunsToTheTurn(int days, string logged, string countdown)
    {
        Author();
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.CompleteLevel, 2, true);
        using var log = global::Engine.Log.Capture();
        Clock.Advance(TimeSpan.FromDays(days));
        // Requesting today's list is what compares the dates and logs the step back, so it comes
        // before the check of the messages.
        Assert.Equal(DailyQuestType.CompleteLevel, FirstType());
        Assert.Equal(2, DailyQuestManager.I.GetTodayDailyQuestList()!.dailyQuestAndCounts[0].GetTodayCompleteCount());
        Assert.Contains(log.Messages, m => m.Contains(logged));
        Assert.Equal(countdown, DailyQuestManager.GetRemainingTimeToMidnightString());
    }

    [Fact]
    public void AfterTheLastQuestDay_TheLoopStartsOverWithEverythingCleared()
    {
        Author();
        var seen = new List<DailyQuestType> { FirstType() };
        // Two steps reach the last of the three days. The next one wraps from day 2 to day 0, so
        // the five visits see days 0, 1, 2, 0 and 1.
        for (int i = 0; i < 2; i++)
        {
            NextDay();
            seen.Add(FirstType());
        }
        // Leaves a count and a claim on the last day, so the wrap has something to clear.
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.SpinWheel, 1, true);
        DailyQuestManager.I.GetTodayDailyQuestList()!.dailyQuestAndCounts[0].SaveClaimedToday();

        NextDay();
        seen.Add(FirstType());
        Assert.False(SaveFile.KeyExists("SpinWheel_2_StatsSaveKey"));
        Assert.False(SaveFile.KeyExists(DailyQuestSaveManager.TodayClaimedDailyQuestsSaveKey));
        NextDay();
        seen.Add(FirstType());

        Assert.Equal(new[] { DailyQuestType.CompleteLevel, DailyQuestType.WatchAd, DailyQuestType.SpinWheel, DailyQuestType.CompleteLevel, DailyQuestType.WatchAd }, seen);
    }

    [Fact]
    public void YesterdaysClaims_AreNotWrittenBackByTodaysFirstClaim()
    {
        var manager = Author();
        // Gives the second day the same CollectKey goal of 2 as the first, so both use the key
        // CollectKey_2_ClaimedSaveKey. There is no restart in this test: if yesterday's claims
        // stayed in memory, today's first claim would save them again and CollectKey would look
        // claimed.
        manager.dailyQuestsByDays[1] = Day(Quest(DailyQuestType.CollectKey, 2), Quest(DailyQuestType.CompleteLevel, 5));
        manager.GetTodayDailyQuestList()!.dailyQuestAndCounts[1].SaveClaimedToday();

        NextDay();
        var today = manager.GetTodayDailyQuestList()!;
        today.dailyQuestAndCounts[1].SaveClaimedToday();

        Assert.False(today.dailyQuestAndCounts[0].IsClaimedToday());
        Assert.Equal(new[] { "CompleteLevel_5_ClaimedSaveKey" }, SaveFile.Load<List<string>>(DailyQuestSaveManager.TodayClaimedDailyQuestsSaveKey, new()));
    }

    [Fact]
    public void ClaimingTwiceOnOneDay_RecordsOnce()
    {
        Author();
        var quest = DailyQuestManager.I.GetTodayDailyQuestList()!.dailyQuestAndCounts[0];
        quest.SaveClaimedToday();
        quest.SaveClaimedToday();
        Assert.Single(SaveFile.Load<List<string>>(DailyQuestSaveManager.TodayClaimedDailyQuestsSaveKey, new()));
        Assert.Equal(1, DailyQuestManager.I.GetTodayClaimedQuestCount());
    }

    [Fact]
    public void BigReward_MovesOnOnlyAtADateChangeOnWhichItIsOwned_AndStopsAtTheLast()
    {
        var manager = Author();
        Assert.Same(_rewards[0], manager.GetDailyQuestsRewardItem());
        // A date change while the reward is not owned leaves the same item on offer.
        NextDay();
        manager.GetTodayDailyQuestList();
        Assert.Same(_rewards[0], manager.GetDailyQuestsRewardItem());

        // Owning the item changes nothing on the same date. The next date change raises the stored
        // count from 0 to 1, and the offer moves with it. Equipped here and Unequipped below both
        // count as owned.
        Save.SaveManager.I.SaveItemState(_rewards[0], ItemState.Equipped);
        Assert.Same(_rewards[0], manager.GetDailyQuestsRewardItem());
        NextDay();
        manager.GetTodayDailyQuestList();
        Assert.Same(_rewards[1], manager.GetDailyQuestsRewardItem());
        Assert.Equal(1, SaveFile.Load(DailyQuestSaveManager.ClaimedDailyQuestRewardCountKey, 0));

        Save.SaveManager.I.SaveItemState(_rewards[1], ItemState.Unequipped);
        // There is no third reward to move to, so the offer stays on the last item, which is owned
        // and therefore reads as claimed.
        NextDay();
        manager.GetTodayDailyQuestList();
        Assert.Same(_rewards[1], manager.GetDailyQuestsRewardItem());
        Assert.True(manager.IsDailyQuestsRewardClaimed());
    }

    [Theory]
    [InlineData(DailyQuestType.CollectKey, 1, "Collect 1 key")]
    [InlineData(DailyQuestType.CollectKey, 2, "Collect 2 keys")]
    [InlineData(DailyQuestType.CompleteLevel, 3, "Complete 3 levels")]
    [InlineData(DailyQuestType.PlayBonusLevel, 2, "Play bonus level 2 times")]
    [InlineData(DailyQuestType.ClaimRareCharacter, 1, "Claim 1 rare character")]
    public void Explanation_PutsTheGoalInAndThePluralAfter(DailyQuestType type, int goal, string expected)
    {
        // The goal is part of each key, so one type with two goals is counted and claimed
        // separately. Changing a goal therefore also changes the keys its saved progress is found
        // under.
        var quest = Quest(type, goal);
        Assert.Equal(expected, quest.GetExplanation());
        Assert.Equal($"{type}_{goal}_StatsSaveKey", quest.GetStatSaveKey());
        Assert.Equal($"{type}_{goal}_ClaimedSaveKey", quest.GetClaimedSaveKey());
        Assert.Equal($"{type}_{goal}", quest.GetTrackerKey());
    }

    /// <summary>A zone an hour east of UTC that keeps summer time from the last Sunday of March to the last of October.</summary>
    private static TimeZoneInfo SummerTimeZone()
    {
        // Week 5 in a floating rule means the last such weekday of the month. The clocks go
        // forward at 02:00 winter time; the end is given in summer time, so at 03:00 they go back
        // to 02:00.
        var start = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday);
        var end = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday);
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1), start, end);
        return TimeZoneInfo.CreateCustomTimeZone("summer", TimeSpan.FromHours(1), "summer", "winter", "summer", new[] { rule });
    }

    /// <summary>
    /// On 28 March 00:30 UTC is 01:30 local, and the next midnight is in summer time at 22:00 UTC:
    /// 21:30 away, though the wall clock suggests 22:30. On 30 October 22:30 UTC is 00:30 local on
    /// the 31st, a day of 25 hours, so 24:30 remain. On 1 June 12:00 UTC is 14:00 local and no
    /// change lies ahead, which leaves 10:00.
    /// </summary>
    [Theory]
    [InlineData(2027, 3, 28, 0, 30, "21:30:00")]
    [InlineData(2027, 10, 30, 22, 30, "24:30:00")]
    [InlineData(2027, 6, 1, 12, 0, "10:00:00")]
    public void OnTheDaysTheClocksChange_TheCountdownRunsOutAtTheRealMidnight(int year, int month, int day, int utcHour, int utcMinute, string shown)
    {
        Clock.SetZone(SummerTimeZone());
        Clock.Set(new DateTimeOffset(year, month, day, utcHour, utcMinute, 0, TimeSpan.Zero));
        Assert.Equal(shown, DailyQuestManager.GetRemainingTimeToMidnightString());
        var dayBefore = global::Engine.Clock.Today;
        // Travelling by the countdown's own value shows that it ends exactly at the date change:
        // one second short the date still holds, and one second later it has moved.
        Clock.Advance(DailyQuestManager.GetRemainingTimeToMidnight() - TimeSpan.FromSeconds(1));
        Assert.Equal(dayBefore, global::Engine.Clock.Today);
        Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(dayBefore.AddDays(1), global::Engine.Clock.Today);
    }

    [Fact]
    public void Countdown_ShowsTheTimeToMidnight()
    {
        // 24:00:00 less 16:45:51 is 07:14:09.
        Clock.Set(new DateTimeOffset(2026, 3, 14, 16, 45, 51, TimeSpan.Zero));
        var ui = new GameObject("quests").AddComponent<DailyQuestUIManager>();
        ui.countdownToMidnightText = new GameObject("time").AddComponent<Text>();
        // No frame runs before the text is read, so the call has to fill it at once and not at its
        // first later tick.
        ui.ActivateRemainingTimeCoroutine();
        Assert.Equal("07:14:09", ui.countdownToMidnightText.text);
        ui.DeactivateRemainingTimeCoroutine();
    }

    [Fact]
    public void Panel_StaysShutWhileTheQuestsAreRemotelyOff()
    {
        Author();
        var ui = new GameObject("quests").AddComponent<DailyQuestUIManager>();
        ui.dailyQuestCanvasAndCamera = new GameObject("panel");
        // The canvas is shut before the call, so the final check depends on OpenDailyQuestPanel
        // alone.
        ui.dailyQuestCanvasAndCamera.SetActive(false);
        ui.OpenDailyQuestPanel();
        Assert.False(ui.IsPanelOpen);
    }
    /// <summary>
    /// A fixed offset without summer time, so the local hour is simply the UTC hour plus the
    /// offset.
    /// </summary>
    private static TimeZoneInfo Zone(int hours) => TimeZoneInfo.CreateCustomTimeZone("z" + hours, TimeSpan.FromHours(hours), "z" + hours, "z" + hours);

    /// <summary>
    /// Local times after the change: 9 + 3 is 12:00 on the 14th, and 22 + 3 is 01:00 on the 15th,
    /// the one case that reaches a new date. 2 - 5 is 21:00 on the 13th, a date back, which does
    /// not turn the quest day. 12 - 5 is 07:00, still on the 14th.
    /// </summary>
    [Theory]
    [InlineData(9, 3, false)]
    [InlineData(22, 3, true)]
    [InlineData(2, -5, false)]
    [InlineData(12, -5, false)]
    public void AZoneChange_CountsAsADateChangeOnlyWhenItMovesTheLocalDate_AcrossARestart(int utcHour, int zoneHours, bool steps)
    {
        Clock.Set(new DateTimeOffset(2026, 3, 14, utcHour, 0, 0, TimeSpan.Zero));
        Author();
        Assert.Equal(DailyQuestType.CompleteLevel, FirstType());
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.CompleteLevel, 1, true);

        // The instant stays the same; what may change is the local date it falls on.
        Clock.SetZone(Zone(zoneHours));
        RestartAndAuthor();
        Assert.Equal(steps ? DailyQuestType.WatchAd : DailyQuestType.CompleteLevel, FirstType());
        Assert.Equal(!steps, SaveFile.KeyExists("CompleteLevel_3_StatsSaveKey"));
    }

    [Theory]
    [InlineData("\"not a date\"")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    public void AnUnreadableQuestDay_IsLogged_KeepsTodaysProgress_AndTheDayStillTurnsAtMidnight(string stored)
    {
        Author();
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.CompleteLevel, 1, true);
        // Saves the parsed JSON itself, so the file holds a string, an array or a null where a
        // date is expected.
        SaveFile.Save(DailyQuestSaveManager.TodayDateSaveKey, Newtonsoft.Json.Linq.JToken.Parse(stored));
        using var log = global::Engine.Log.Capture();

        RestartAndAuthor();
        // An unreadable date must not count as a date change, since that would clear the progress.
        // Today takes its place, which is why the quest day still turns after NextDay.
        Assert.Equal(DailyQuestType.CompleteLevel, FirstType());
        Assert.Equal(1, DailyQuestSaveManager.I.GetDailyStat(DailyQuestType.CompleteLevel));
        Assert.Contains(log.Messages, m => m.Contains("saved quest day cannot be read"));
        NextDay();
        Assert.Equal(DailyQuestType.WatchAd, FirstType());
    }

    [Fact]
    public void AnUnreadableDateList_IsLoggedAndStartsOver_KeepingEveryOtherKey()
    {
        Author();
        Assert.Equal(DailyQuestType.CompleteLevel, FirstType());
        NextDay();
        Assert.Equal(DailyQuestType.WatchAd, FirstType());
        // Puts an object where a list of dates is expected. The quest day depends on that list, so
        // losing it takes the player from the second day back to the first.
        SaveFile.Save(DailyQuestSaveManager.ShowedDayAndQuestDatesSaveKey, new { broken = true });
        SaveFile.Save(DailyQuestSaveManager.ClaimedDailyQuestRewardCountKey, 1);
        using var log = global::Engine.Log.Capture();

        RestartAndAuthor();
        Assert.Equal(DailyQuestType.CompleteLevel, FirstType());
        Assert.Contains(log.Messages, m => m.Contains(DailyQuestSaveManager.ShowedDayAndQuestDatesSaveKey));
        // The reward count and the quest date have keys of their own, so the damaged list must not
        // reset them.
        Assert.Equal(1, DailyQuestSaveManager.I.claimedDailyQuestRewardCount);
        Assert.Equal(new DateTime(2026, 3, 15), SaveFile.Load(DailyQuestSaveManager.TodayDateSaveKey, DateTime.MinValue));
    }

    /// <summary>
    /// Claimed rows fill the slots from the bottom up in row order, and the others fill them from
    /// the top down. For true, true, false, row 0 takes slot 2, row 1 takes slot 1 and row 2 takes
    /// slot 0, so claimed rows end up in reverse order.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false, false }, new[] { 0, 1, 2 })]
    [InlineData(new[] { true, false, false }, new[] { 2, 0, 1 })]
    [InlineData(new[] { false, true, false }, new[] { 0, 2, 1 })]
    [InlineData(new[] { true, true, false }, new[] { 2, 1, 0 })]
    [InlineData(new[] { true, true, true }, new[] { 2, 1, 0 })]
    public void Rows_ClaimedOnesGoToTheBottom_UnclaimedKeepTheirOrderOnTop(bool[] claimed, int[] slots)
        => Assert.Equal(slots, Enumerable.Range(0, claimed.Length).Select(i => DailyQuestUIManager.SlotOf(claimed, i)));
}
