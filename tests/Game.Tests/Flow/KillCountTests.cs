/*
 * Follows the kill counter from a kill to what the player sees: the count, the bar, the record
 * cheer and the feed captions. Most tests boot, tap, hand options to Counter.Init and then call
 * EnemyKillCount in place of real enemies, letting time run so the animations settle. The record
 * lives in Preferences and outlasts a level, whereas the bar and the cheer belong to one level.
 * The last test turns the counter on through the config file instead, so that it also starts in
 * the next level.
 */
using Engine;

namespace Game.Tests.Flow;

public class KillCountTests : GameFlowFixture
{
    /// <summary>
    /// Read afresh at each use, so after a scene change it gives the new level's counter and not
    /// the old one.
    /// </summary>
    private static KillCount Counter => KillCount.Instance!;

    /// <summary>
    /// A feed is a list parted by "/", each entry a kill count, a comma and a caption, as in
    /// "2,Double Kill/20,Multi Kill".
    /// </summary>
    private static KillCountOptions Options(string feed) => new() { KillCountActive = true, KillCountTextFeedActive = true, KillCountTextFeed = feed };

    [Fact]
    public void WithTheCounterOff_NothingIsReadAndNothingShows()
    {
        BootToStartScreen();
        TapToStart();
        Assert.False(Counter.isInitialized);
        Assert.False(Counter.isFeedbackActive);
        Assert.False(Shown(Counter.barParent));
        Assert.False(Shown(Counter.highScoreParent!.gameObject));
    }

    [Fact]
    public void TheFirstKillOfANewPlayer_SetsTheRecordToOne_ShowsTheCountAndFillsTheBar()
    {
        BootToStartScreen();
        TapToStart();
        Counter.Init(Options("2,Double Kill"));
        Counter.EnemyKillCount();
        Seconds(0.5f);
        Assert.Equal(1, KillCount.SurviveAreaKillCountHighScore);
        Assert.True(Shown(Counter.barParent));
        Assert.True(Shown(Counter.hsEffect));
        Assert.Equal("1", Counter.killCountText!.text);
        // The bar shows the count as a share of the record. The first kill lifts the record from 0
        // to 1, so 1 of 1 fills it.
        Assert.Equal(1f, Counter.slider!.value, 3);
        // By now the count's text must be back at its resting scale; a leftover from its animation
        // would build up over further kills.
        Assert.Equal(Counter.cachedScale, Counter.killCountText.transform.localScale);
    }

    [Fact]
    public void TheTwentiethKill_ShowsMultiKill_GrowingHoldingASecondAndShrinking_AndABadFeedEntryIsSkippedWithALogLine()
    {
        BootToStartScreen();
        TapToStart();
        Counter.Init(Options("2,Double Kill/twenty,Oops/5/20,Multi Kill/999,Never"));
        // Of five entries, "twenty,Oops" has no readable number and "5" has no caption. Both are
        // skipped with a log line, and the entries after them are still read.
        Assert.Equal(new[] { 2, 20, 999 }, Counter.feedbackList.Select(f => f.killCount));
        Assert.True(Log.Contains("twenty,Oops"));
        Assert.True(Log.Contains("\"5\""));

        // All twenty kills fall between two frames, so the caption for 2 is replaced by the one
        // for 20 before anything is drawn. The caption is at full size 0.5 seconds in, still up at
        // 1.2 and gone by 1.45.
        for (int i = 0; i < 20; i++) Counter.EnemyKillCount();
        var caption = Counter.feedbackText!;
        Seconds(0.5f);
        Assert.True(Shown(caption.gameObject));
        Assert.Equal("Multi Kill", caption.text);
        Assert.Equal(KillCount.CaptionScale, caption.transform.localScale.x, 3);
        Seconds(0.7f);
        Assert.True(Shown(caption.gameObject));
        Seconds(0.25f);
        Assert.False(Shown(caption.gameObject));
    }

    [Fact]
    public void TheRecord_LastsAcrossLevels_AndABarBelowItFillsInShare()
    {
        Preferences.SetInt(KillCount.HighScoreKey, 8);
        BootToStartScreen();
        TapToStart();
        Counter.Init(Options(""));
        Counter.EnemyKillCount();
        Counter.EnemyKillCount();
        Seconds(0.5f);
        Assert.Equal(8, KillCount.SurviveAreaKillCountHighScore);
        // Two kills against a record of 8 give 2 / 8 = 0.25, and the record stays as it was.
        Assert.Equal(0.25f, Counter.slider!.value, 3);
        Assert.False(Shown(Counter.hsEffect));
    }

    /// <summary>
    /// With the counter on in every level, the bar hidden at one level's finish comes back with the next level's
    /// first kill, and the cheer for a record beaten belongs to the level that beat it.
    /// </summary>
    [Fact]
    public void TheNextLevelsFirstKill_ShowsTheBarAgain_WithoutTheLastLevelsRecordCheer()
    {
        // Written before the boot so that each level starts its own counter; options given through
        // Init would reach only the current one.
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), "{\"KillCountOptions\": {\"KillCountActive\": true, \"KillCountTextFeedActive\": true, \"KillCountTextFeed\": \"2,Double Kill\"}}");
        BootToStartScreen();
        TapToStart();
        for (int i = 0; i < 3; i++) Counter.EnemyKillCount();
        Seconds(0.5f);
        Assert.True(Shown(Counter.hsEffect));
        // No crowd runs to the finish line here, so the event is raised by hand to hide the bar.
        GameControl.OnFinishReached?.Invoke();
        Assert.False(Shown(Counter.barParent));
        Control.Win();
        Seconds(Control.winUIDelay + 0.1f);
        Click(FindUnder(Screens.winUI!, "NextButton"));
        Tick(2);
        Assert.Equal(2, Managers.LevelManager.levelCount);
        TapToStart();
        Counter.EnemyKillCount();
        Seconds(0.5f);
        Assert.True(Shown(Counter.barParent));
        Assert.Equal("1", Counter.killCountText!.text);
        // The first level set the record to 3, so one kill in the second is no record and must not
        // bring the cheer back.
        Assert.False(Shown(Counter.hsEffect));
        Assert.Equal(3, KillCount.SurviveAreaKillCountHighScore);
    }
}
