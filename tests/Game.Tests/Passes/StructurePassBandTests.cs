using Engine;
using Game.Tests.Flow;
using static Game.Tests.Flow.ScreenPatches;

namespace Game.Tests.Passes;

/// <summary>
/// The band over the top of the structure pass takes the taps meant for what lies behind it, so it shades that too
/// (the start screen's event buttons, the map's own cross) and lifts only the money counter above itself, where a
/// claim's coins arrive.
/// </summary>
public class StructurePassBandTests : ShippedTableFixture
{
    private static Canvas? MoneyCanvas => FindUnder(Find("Counters"), "Money").GetComponent<Canvas>();

    private static bool MoneyOverThePass => MoneyCanvas is { overrideSorting: true } c && c.sortingOrder > Find("BattlePass").GetComponentInParent<Canvas>()!.sortingOrder;

    [Fact]
    public void WhileThePassOrAStructuresPageIsOpen_TheBandShadesTheEventButton_AndTheMoneyCounterStandsAboveIt()
    {
        // Without the calendar and the snow pass's announcement, which would open over the pass and take its exit tap.
        SnowPassPanelController.SnowPassPopUpShown = true;
        BootLateLevelOnTheShippedTable("{\"DailyRewardOptions\": {\"isEnabled\": false}}");
        var panels = StudioVantel.UI.UIManager.Instance!;
        var halloween = Find("SpecialEventButton");
        Assert.True(Shown(halloween));
        Assert.False(MoneyOverThePass, "the money counter is lifted before any pass opens");

        panels.ShowBattlePassPanel(null);
        Seconds(0.3f);
        AssertShaded(FindUnder(Find("BattlePassPanel"), "TopBand"), halloween);
        Assert.True(MoneyOverThePass, "the money counter is under the pass's band");

        // From the pass to a structure's page and back, the counter stays lifted throughout.
        panels.ShowBattlePassStructurePanel(null);
        Seconds(0.3f);
        AssertShaded(FindUnder(Find("BattlePassStructurePanel"), "TopBand"), halloween);
        Assert.True(MoneyOverThePass, "the money counter dropped under the structure's page");
        panels.ShowBattlePassPanel(null);
        Seconds(0.3f);
        Assert.True(MoneyOverThePass, "the money counter dropped when the page gave way to the pass");

        Click(FindUnder(Find("BattlePassPanel"), "ExitButton"));
        Seconds(0.3f);
        Assert.False(Shown(Find("BattlePassPanel")));
        Assert.False(MoneyOverThePass, "the money counter stays lifted over the start screen after the pass closed");
    }

    private static void AssertShaded(GameObject band, GameObject behind)
    {
        Assert.True(Shown(band));
        var image = band.GetComponent<Image>()!;
        Assert.True(image.color.a >= 0.5f, $"the band over {behind.name} is clear (alpha {image.color.a})");
        // Whatever of it the band does not cover, the page's card does.
        var b = DrawnRect(band);
        var card = DrawnRect(band.transform.parent!.Find("Card")!.gameObject);
        var r = DrawnRect(behind);
        Assert.True(r.xMin >= b.xMin && r.xMax <= b.xMax && r.yMax <= b.yMax, $"{behind.name} {r} is not under the band {b}");
        Assert.True(r.yMin >= b.yMin || (r.xMin >= card.xMin && r.xMax <= card.xMax && r.yMin >= card.yMin), $"{behind.name} {r} shows below the band {b}");
    }
}
