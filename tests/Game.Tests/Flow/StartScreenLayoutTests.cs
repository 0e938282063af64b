using Engine;
using static Game.Tests.Flow.ScreenPatches;

namespace Game.Tests.Flow;

/// <summary>
/// Every button the start screen can show at once, and the counters, the level caption, the testers' buttons and the
/// upgrade cards around them, each on its own patch of the screen: a player who sees them all (late levels, every
/// pass and event on) can read and tap each one.
/// </summary>
public class StartScreenLayoutTests : ShippedTableFixture
{
    private static readonly string[] Buttons =
    {
        "SpinnerButton", "ShopButton", "MapButton", "WeaponShopButton",
        "SnowPassButton", "DailyQuestButton", "KillPassButton", "ChallengeButton", "BattlePassButton", "CustomEventButton",
        "SpecialEventButton", "FourthOfJulyButton", "SettingsButton", "Upgrades",
    };

    // The snow-hat counter shows only in a level.
    private static readonly string[] Counters = { "Money", "Skulls" };

    [Fact]
    public void WithEverythingShown_NoTwoOverlapAndAllStayOnTheScreen()
    {
        // A late level on the shipped table, where every pass and event runs, with the testers' buttons on top.
        BootLateLevelOnTheShippedTable("{\"" + RemoteConfigData.DebugSwitchKey + "\": true, \"TestOptions-v2\": {\"isEnabled\": true}}");

        var rects = new List<(string Name, Rect Rect)>();
        foreach (var name in Buttons) rects.Add((name, ShownRect(Find(name))));
        var hud = Find("Counters");
        foreach (var name in Counters) rects.Add((name, ShownRect(FindUnder(hud, name))));
        rects.Add(("QAOpenButton", ShownRect(Find("QAOpenButton"))));
        rects.Add(("DBG", ShownRect(FindUnder(GameObject.Find("DebugPanelTrigger")!, "Open"))));

        // The caption is as wide as its words, read at a three-digit level.
        rects.Add(("LevelCaption", WordsRect(FindUnder(hud, "Level"), "LEVEL 188")));

        AssertOnScreenAndApart(rects);
    }
}
