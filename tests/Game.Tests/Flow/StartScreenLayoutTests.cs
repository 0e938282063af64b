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

    [Theory]
    [InlineData("Money", 999999f)]
    [InlineData("Money", 12345678f)]
    [InlineData("Gems", 250000f)]
    [InlineData("Gold", 250000f)]
    [InlineData("Skulls", 12345f)]
    [InlineData("SnowHats", 12345f)]
    public void ACountersAmount_StaysOnOneLineInsideItsPill_HoweverLarge(string counter, float amount)
    {
        // A player who saves up reaches five figures and more; the amount must read as one number.
        BootLateLevelOnTheShippedTable();
        var pill = FindUnder(Find("Counters"), counter);
        ShownRect(pill);
        var label = FindUnder(pill, "Amount").GetComponent<Text>()!;
        label.text = counter == "Money" ? Score.FormatMoney(amount) : amount.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
        float drawn = label.preferredWidth * label.resolvedFontSize / label.fontSize;
        Assert.True(drawn <= label.rectTransform.rect.width + 0.5f,
            $"{counter}'s \"{label.text}\" is {drawn:F0} wide at size {label.resolvedFontSize} in a box {label.rectTransform.rect.width:F0} wide: it breaks onto a second line");
        Assert.True(label.resolvedFontSize >= label.fontSize / 2, $"{counter}'s \"{label.text}\" shrinks to size {label.resolvedFontSize}");
    }
}
