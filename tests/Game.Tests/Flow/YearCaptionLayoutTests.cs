using Engine;
using static Game.Tests.Flow.ScreenPatches;

namespace Game.Tests.Flow;

/// <summary>The year over the crowd stays readable on the screen wherever on the road the player steers.</summary>
public class YearCaptionLayoutTests : ShippedTableFixture
{
    [Theory]
    [InlineData(+1, 200)]
    [InlineData(+1, 2000)]
    [InlineData(-1, 2000)]
    public void SteeredAgainstAWall_TheYearStaysOnTheScreen(int side, int year)
    {
        SnowPassPanelController.SnowPassPopUpShown = true;
        BootLateLevelOnTheShippedTable("{\"DailyRewardOptions\": {\"isEnabled\": false}}");
        TapToStart();
        Tick(10);
        Assert.True(Control.isLevelStarted);

        // Drag the way a player does, a long way past the wall.
        var input = Engine.GetSystem<InputSystem>();
        var at = new Vector2(270, 480);
        input.SetPointer(at, true);
        for (int i = 0; i < 40; i++)
        {
            at.x = Math.Clamp(at.x + side * 12, 1, 539);
            input.SetPointer(at, true);
            Tick();
        }
        YearManager.I.YearText!.UpdateYearText(year);
        Seconds(1f);
        input.SetPointer(at, false);
        Tick();

        var label = YearManager.I.YearText!.yearText!;
        Assert.Equal(year.ToString(), label.text);
        var words = WordsIn(label, DrawnRect(label.gameObject));
        AssertOnScreenAndApart(new[] { ("Year " + year, words) });
    }
}
