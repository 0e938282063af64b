/*
 * Saves a count level before the boot, since the first crowd is sized from it, and checks that the
 * single level_started record reports one man more, such as 5 for level 4.
 */
namespace Game.Tests.Crowd;

public class LevelStartAnalyticsTests : CrowdFixture
{
    public LevelStartAnalyticsTests() : base(boot: false) { }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    public void TheLevelStartedEvent_CountsTheMenTheLevelStartsWith(int countLevel, long men)
    {
        global::Engine.SaveFile.Save("countUpgradeLevel", countLevel);
        BootToStartScreen();
        TapToStart();
        var started = AnalyticsRecords().Single(r => (string?)r["type"] == "level_started");
        Assert.Equal("Man", (string?)started["key_int1"]);
        Assert.Equal(men, (long)started["value_int1"]!);
    }
}
