using Engine;
using static Game.Tests.Flow.ScreenPatches;

namespace Game.Tests.Flow;

/// <summary>
/// The counters over a running level: money, skulls, snow hats, the level caption and the kill bar with the
/// survive areas' record block and its cheer, each on its own patch of the screen once the crowd has made its
/// first kill.
/// </summary>
public class LevelHudLayoutTests : ShippedTableFixture
{
    [Fact]
    public void AfterTheFirstKill_TheCountersCaptionAndKillBarStandApart()
    {
        // A late level on the shipped table, where both passes run, with the calendar and the snow pass's
        // announcement out of the way of the start tap.
        SnowPassPanelController.SnowPassPopUpShown = true;
        BootLateLevelOnTheShippedTable("{\"DailyRewardOptions\": {\"isEnabled\": false}}");
        TapToStart();
        Tick(10);
        Assert.True(Control.isLevelStarted);
        KillCount.Instance!.EnemyKillCount();
        Tick(2);

        var hud = Find("Counters");
        var shown = new[] { "Money", "Skulls", "SnowHats" }.Select(n => FindUnder(hud, n)).Append(Find("KillBar")).ToList();
        foreach (var part in shown) Assert.True(Shown(part), $"{part.name} is not shown in the level");
        var rects = shown.Select(p => (p.name, DrawnRect(p))).ToList();
        rects.Add(("LevelCaption", WordsRect(FindUnder(hud, "Level"), "LEVEL 188")));
        // A survive area's record block, and the cheer of a record beaten in it.
        rects.Add(("HighScore", ShownRect(Find("HighScore"))));
        rects.Add(("NewRecord", ShownRect(Find("NewRecord"))));
        AssertOnScreenAndApart(rects);
    }

    [Fact]
    public void AtAChallengesEnd_TheGemCounterAndTheLivesBadgeStandApart()
    {
        // A challenge's chest pays gems while its lives badge still shows: the two pills come up together.
        BootLateLevelOnTheShippedTable();
        var hud = Find("Counters");
        var rects = new List<(string, Rect)>
        {
            ("Money", ShownRect(FindUnder(hud, "Money"))),
            ("Gems", ShownRect(Find("Gems"))),
            ("ChallengeLives", ShownRect(Find("ChallengeLives"))),
        };
        AssertOnScreenAndApart(rects);
    }
    [Fact]
    public void ALostLevelsReviveAndFailCards_StandClearOfTheSnowHatCounterDrawnOverThem()
    {
        // The hat counter keeps its own canvas above the screens through the level, so a card reaching up to it
        // has its corner under the counter.
        SnowPassPanelController.SnowPassPopUpShown = true;
        BootLateLevelOnTheShippedTable("{\"DailyRewardOptions\": {\"isEnabled\": false}}");
        TapToStart();
        Tick(10);
        Control.Fail();
        Seconds(Control.failUIDelay + 0.5f);

        var hats = FindUnder(Find("Counters"), "SnowHats");
        var panel = Screens._levelFailedPanel!;
        Assert.True(Shown(panel._revivePanel), "the shipped table offers a revive");
        var faults = new List<string>();
        void Check(GameObject page)
        {
            Assert.True(Shown(hats), $"the hat counter is hidden over {page.name}");
            var card = DrawnRect(page.transform.Find("Card")!.gameObject);
            var counter = DrawnRect(hats);
            if (Overlap(counter, card)) faults.Add($"SnowHats {counter} covers {page.name}'s card {card}");
        }
        Check(panel._revivePanel!);
        Seconds(RemoteConfigData.I.ReviveConfigs.PopupCountdown + 0.5f);
        Assert.True(Shown(panel._failPanel));
        Check(panel._failPanel!);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AKeyTakenJustBeforeTheLevelEnds_IsPutAwayUnderTheEndCard(bool won)
    {
        // A level can end without the crowd crossing the finish line (the debug panel's win and fail; a crowd
        // wiped out on the road), where the counters would otherwise be put away; the key's panel slides in
        // for three seconds and the end card opens within one.
        SnowPassPanelController.SnowPassPopUpShown = true;
        BootLateLevelOnTheShippedTable("{\"DailyRewardOptions\": {\"isEnabled\": false}}");
        TapToStart();
        Tick(10);
        var keys = Find("CollectedKeys");
        var hats = FindUnder(Find("Counters"), "SnowHats");
        Chest.ChestManager.RaiseKeyCollected(new GameObject("Key").transform);
        Seconds(0.3f);
        Assert.True(Shown(hats), "the hat counter shows through the level");
        Assert.True(Shown(keys), "the key's panel slides in");

        if (won) Control.Win(); else Control.Fail();
        Seconds((won ? Control.winUIDelay : Control.failUIDelay) + 0.5f);
        var card = won ? Screens.winUI : Screens._levelFailedPanel!._revivePanel;
        Assert.True(Shown(card), "the end card is open");
        Assert.False(Shown(keys), "the key's panel is left over the end card");
        // A won level puts the hat counter away as the finish line does; a lost one keeps it over its cards.
        Assert.Equal(!won, Shown(hats));
        Seconds(4f);
        Assert.False(Shown(keys), "the key's panel came back over the end card");
    }
}
