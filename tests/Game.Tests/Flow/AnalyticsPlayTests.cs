/*
 * Plays two levels through the real screens and checks the level events recorded on the way, in
 * order and with their parameters.
 */
using Engine;
using Managers;

namespace Game.Tests.Flow;

public class AnalyticsPlayTests : GameFlowFixture
{
    /// <summary>
    /// The Next button belongs to the win screen, so the click has to wait out winUIDelay; the two
    /// ticks after it let the next scene load.
    /// </summary>
    private void PlayAndWin()
    {
        TapToStart();
        Control.Win();
        Seconds(Control.winUIDelay + 0.1f);
        Click(FindUnder(Screens.winUI!, "NextButton"));
        Tick(2);
    }

    [Fact]
    public void PlayingTwoLevels_WritesTheirStartedAndCompletedEvents_WithTheirParameters()
    {
        BootToStartScreen();
        PlayAndWin();
        PlayAndWin();
        Assert.Equal(3, LevelManager.levelCount);

        // Other events are recorded as well, so only types starting with "level_" are kept before
        // the order is compared.
        var levels = AnalyticsRecords().Where(r => ((string?)r["type"])?.StartsWith("level_") == true).ToList();
        Assert.Equal(new[] { "level_started", "level_completed", "level_started", "level_completed" }, levels.Select(r => (string)r["type"]!));
        Assert.Equal(new long[] { 1, 1, 2, 2 }, levels.Select(r => (long)r["level"]!));
        foreach (var r in levels)
        {
            Assert.Equal("level_id", (string?)r["key_string1"]);
            Assert.Equal("Man", (string?)r["key_int1"]);
            Assert.Equal("Year", (string?)r["key_int2"]);
        }
        // The attempt's own bookkeeping: a completed level counts once in the player's state.
        Assert.Contains("\"level_complete_count\":2", (string)levels[3]["user_state"]!);
    }
}
