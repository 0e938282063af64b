/*
 * Opens a pass page over the start screen of a late level, gives it half a second to settle, then
 * checks that its drawn rectangle reaches the edges of the 540 by 960 screen and that nothing
 * shows through it.
 */
using Engine;
using Game.Tests.Flow;
using static Game.Tests.Flow.ScreenPatches;

namespace Game.Tests.Passes;

/// <summary>The full-screen pass pages hide the start screen behind them: nothing of it shows through their top band.</summary>
public class PassPageCoverTests : ShippedTableFixture
{
    [Theory]
    [InlineData("skulls", "KillCountPassPanel")]
    [InlineData("snow", "SnowPassPanel")]
    public void APassPage_CoversTheWholeScreen_Opaquely(string pass, string pageName)
    {
        BootLateLevelOnTheShippedTable();
        var panels = StudioVantel.UI.UIManager.Instance!;
        if (pass == "skulls") panels.ShowBattlePassKillCountPanel(null);
        else panels.ShowSnowPassPanel(null);
        Seconds(0.5f);

        var page = Find(pageName);
        Assert.True(Shown(page));
        var rect = DrawnRect(page);
        Assert.True(rect.xMin <= 0 && rect.yMin <= 0 && rect.xMax >= 540 && rect.yMax >= 960, $"{pageName} at {rect} leaves part of the screen bare");
        // Opacity multiplies up the tree, starting with a group on the page itself: an image at
        // alpha 1 under a CanvasGroup at 0.9 ends at 0.9 and fails with 10%.
        float alpha = page.GetComponent<Image>()!.color.a;
        for (var t = page.transform; t != null; t = t.parent)
            if (t.GetComponent<CanvasGroup>() is { } group) alpha *= group.alpha;
        Assert.True(alpha >= 1f, $"{pageName} lets {(1f - alpha) * 100:0}% of the start screen through");
    }
}
