/*
 * Checks that levels, names, prices and balances of a late game fit their labels. The save and the
 * settings are put in place before the boot, which reads them, and the labels are then measured
 * against their boxes. Faults are gathered in a list and asserted at the end, so one run names all
 * the labels that fail in a test instead of stopping at the first.
 */
using Engine;
using Newtonsoft.Json;
using static Game.Tests.Flow.ScreenPatches;

namespace Game.Tests.Flow;

/// <summary>
/// The screens as a player who has played for months meets them, on the shipped table: level 150, every upgrade
/// at its top, the village's every structure reached, three- and four-figure levels and a balance to spare.
/// </summary>
public class LongTimePlayerScreensTests : ShippedTableFixture
{
    // The highest level of each upgrade is the length of its price list (the years' is padded to 160).
    private static readonly (string Card, string Key, int Top)[] Upgrades =
    {
        ("YEARSUpgrade", "yearUpgradeLevel", 160), ("MENUpgrade", "countUpgradeLevel", 50), ("FIRERATEUpgrade", "rateUpgradeLevel", 50),
        ("DAMAGEUpgrade", "damageUpgradeLevel", 50), ("INCOMEUpgrade", "incomeUpgradeLevel", 30),
    };

    /// <summary>
    /// Writes the files first and boots last, since values written after the boot would come too
    /// late. Without gems no preferences file is written.
    /// </summary>
    private void BootMaxedPlayer(float money, float gems = 0f)
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = GrendalSDK.RemoteConfigSource.ShippedBesideProgram;
        var save = new Dictionary<string, object> { ["levelCount"] = 150, ["levelGenerationLastLevelIndex"] = 149, ["Money"] = money };
        // Upgrade levels are saved counting from zero and shown counting from one: a top of 50 is
        // stored as 49 and reads LV 50.
        foreach (var u in Upgrades) save[u.Key] = u.Top - 1;
        File.WriteAllText(Path.Combine(DataDir, "save.json"), JsonConvert.SerializeObject(save));
        if (gems > 0f)
            File.WriteAllText(Path.Combine(DataDir, "preferences.json"), JsonConvert.SerializeObject(new
            {
                ints = new Dictionary<string, int> { ["SnowPassPopUpShown"] = 1 },
                floats = new Dictionary<string, float> { ["Gem_Amount"] = gems, ["LifetimeEarnedGemAmount"] = gems },
            }));
        // Switches off the daily rewards, the quests, the bonus level and the challenge popup, so
        // the start screen comes up without them.
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"),
            "{\"DailyRewardOptions\": {\"isEnabled\": false}, \"DailyQuestOptions\": {\"isEnabled\": false}, \"BonusLevelConfig\": {\"bonus_level_active\": false}, \"challenge_levels_popup\": false}");
        BootToStartScreen();
        Tick(30);
    }

    [Fact]
    public void EveryUpgradeAtItsTop_ReadsItsLevelOnOneLine_AndTakesNoMoneyForALevelMore()
    {
        BootMaxedPlayer(50000f);
        var faults = new List<string>();
        foreach (var (cardName, key, top) in Upgrades)
        {
            var card = Find(cardName);
            var level = FindUnder(card, "Level").GetComponent<Text>()!;
            if (level.text != "LV " + top) faults.Add($"{cardName} reads \"{level.text}\", not LV {top}");
            // The preferred width is taken as measured at the nominal font size and scaled to the
            // size really used. A width of 120 at size 40, drawn at size 30, comes to 90.
            float drawn = level.preferredWidth * level.resolvedFontSize / level.fontSize;
            // Half a unit of slack keeps rounding from counting as a fault.
            if (drawn > level.rectTransform.rect.width + 0.5f)
                faults.Add($"{cardName}'s \"{level.text}\" is {drawn:F0} wide at size {level.resolvedFontSize} in a box {level.rectTransform.rect.width:F0} wide: it breaks onto a second line");

            Click(card);
            // The balance could pay for more, so only the end of the price list can stop the
            // purchase. The saved value must still be one below the top.
            if (SaveFile.Load(key, 0) != top - 1) faults.Add($"a tap on {cardName} raised {key} to {SaveFile.Load(key, 0)}");
        }
        // Checked once after all five taps: a purchase on any card would have lowered the balance.
        Assert.Equal(50000f, Score.Instance!.score);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void EveryStructuresName_ReadsOnOneLineInTheStructurePassRows()
    {
        SnowPassPanelController.SnowPassPopUpShown = true;
        BootLateLevelOnTheShippedTable("{\"DailyRewardOptions\": {\"isEnabled\": false}}");
        StudioVantel.UI.UIManager.Instance!.ShowBattlePassPanel(null);
        Seconds(0.3f);
        // One visible row serves for all the names: each is written into its label in turn and
        // measured in that box.
        var label = EngineObject.FindObjectsOfType<StudioVantel.BattlePass.BattlePassRowView>().First(r => r.gameObject.activeInHierarchy).structureNameText!;

        var names = RemoteConfigData.MapUnlockConfigs.mapUnlockInfos.Select(i => i.structureName).ToList();
        // Pins the count, so an empty or shortened table cannot pass by having nothing to measure.
        Assert.Equal(9, names.Count);
        var faults = new List<string>();
        foreach (var name in names)
        {
            label.text = name;
            float drawn = label.preferredWidth * label.resolvedFontSize / label.fontSize;
            if (drawn > label.rectTransform.rect.width + 0.5f)
                faults.Add($"\"{name}\" is {drawn:F0} wide at size {label.resolvedFontSize} in a box {label.rectTransform.rect.width:F0} wide: it breaks inside the word");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("ChallengeButton")]
    [InlineData("MapButton")]
    [InlineData("WeaponShopButton")]
    [InlineData("BattlePassButton")]
    [InlineData("KillPassButton")]
    public void WithBalancesNearTheTopOfAnInt_EveryAmountOnTheScreenReadsOnOneLine(string? button)
    {
        // A float near this size moves in steps of 128, so 2147483000 is held as 2147483008. That
        // is still below the int limit of 2147483647 and still ten digits long.
        BootMaxedPlayer(2147483000f, 2147483000f);
        // The map's button shows once a structure is reached; the map's own counter shows the gems.
        if (button == "MapButton") Find("MapButton").SetActive(true);
        // A null button stays on the start screen, which is the first case of the theory.
        if (button != null) Click(Find(button));
        Seconds(1f);

        // Balances are recognised by their digits, whatever the format: "$2147483008" has ten and
        // is taken, "LV 160" has three and is not.
        var amounts = EngineObject.FindObjectsOfType<Text>()
            .Where(t => t.gameObject.activeInHierarchy && t.text.Count(char.IsDigit) >= 10)
            .ToList();
        // If no label showed a balance, the loop would check nothing and the test would pass for
        // no reason.
        Assert.NotEmpty(amounts);
        var faults = new List<string>();
        foreach (var label in amounts)
        {
            float drawn = label.preferredWidth * label.resolvedFontSize / label.fontSize;
            if (drawn > label.rectTransform.rect.width + 0.5f)
                faults.Add($"{label.transform.parent?.gameObject.name}/{label.gameObject.name} \"{label.text}\" is {drawn:F0} wide at size {label.resolvedFontSize} in a box {label.rectTransform.rect.width:F0} wide");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void ALateGamesPrices_ReadOnOneLineOnTheUpgradeCards()
    {
        // A table that prices the next levels in the millions, as a long-running game may.
        GrendalSDK.RemoteConfigSource.ShippedPath = GrendalSDK.RemoteConfigSource.ShippedBesideProgram;
        // The save holds no upgrade levels, so each upgrade starts at its lowest and its card asks
        // the first price of the list, 1234567.
        File.WriteAllText(Path.Combine(DataDir, "save.json"), "{\"levelCount\": 150, \"levelGenerationLastLevelIndex\": 149, \"Money\": 50000}");
        string costs = "[1234567, 12345678]";
        // The second part is an interpolated string, where a doubled brace stands for a single
        // one; the same price list goes to all five upgrades.
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"),
            "{\"DailyRewardOptions\": {\"isEnabled\": false}, \"DailyQuestOptions\": {\"isEnabled\": false}, \"BonusLevelConfig\": {\"bonus_level_active\": false}, \"challenge_levels_popup\": false, " +
            $"\"UpgradeConfig\": {{\"yearUpgradeCosts\": {costs}, \"countUpgradeCosts\": {costs}, \"rateUpgradeCosts\": {costs}, \"damageUpgradeCosts\": {costs}, \"incomeUpgradeCosts\": {costs}}}}}");
        BootToStartScreen();
        Tick(30);

        var faults = new List<string>();
        // Only the card's name matters here; the save key and the top level are discarded.
        foreach (var (cardName, _, _) in Upgrades)
        {
            var price = FindUnder(Find(cardName), "Price").GetComponent<Text>()!;
            if (price.text != "1234567") faults.Add($"{cardName} asks {price.text}");
            float drawn = price.preferredWidth * price.resolvedFontSize / price.fontSize;
            if (drawn > price.rectTransform.rect.width + 0.5f)
                faults.Add($"{cardName}'s price \"{price.text}\" is {drawn:F0} wide at size {price.resolvedFontSize} in a box {price.rectTransform.rect.width:F0} wide");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
