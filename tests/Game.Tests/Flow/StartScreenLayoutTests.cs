using Engine;

namespace Game.Tests.Flow;

/// <summary>
/// Every button the start screen can show at once, and the counters, the level caption, the testers' buttons and the
/// upgrade cards around them, each on its own patch of the screen: a player who sees them all (late levels, every
/// pass and event on) can read and tap each one.
/// </summary>
public class StartScreenLayoutTests : GameFlowFixture
{
    private static readonly string[] Buttons =
    {
        "SpinnerButton", "ShopButton", "MapButton", "WeaponShopButton",
        "SnowPassButton", "DailyQuestButton", "KillPassButton", "ChallengeButton", "BattlePassButton", "CustomEventButton",
        "SpecialEventButton", "FourthOfJulyButton", "SettingsButton", "Upgrades",
    };

    // The snow-hat counter shows only in a level.
    private static readonly string[] Counters = { "Money", "Skulls" };

    public override void Dispose()
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = null;
        base.Dispose();
    }

    [Fact]
    public void WithEverythingShown_NoTwoOverlapAndAllStayOnTheScreen()
    {
        // A late level on the shipped table, where every pass and event runs, with the testers' buttons on top.
        GrendalSDK.RemoteConfigSource.ShippedPath = GrendalSDK.RemoteConfigSource.ShippedBesideProgram;
        File.WriteAllText(Path.Combine(DataDir, "save.json"), "{\"levelCount\": 12, \"levelGenerationLastLevelIndex\": 11}");
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"),
            "{\"" + RemoteConfigData.DebugSwitchKey + "\": true, \"TestOptions-v2\": {\"isEnabled\": true}}");
        BootToStartScreen();
        Tick(30);

        var rects = new List<(string Name, Rect Rect)>();
        foreach (var name in Buttons) rects.Add((name, ShownRect(Find(name))));
        var hud = Find("Counters");
        foreach (var name in Counters) rects.Add((name, ShownRect(FindUnder(hud, name))));
        rects.Add(("QAOpenButton", ShownRect(Find("QAOpenButton"))));
        rects.Add(("DBG", ShownRect(FindUnder(GameObject.Find("DebugPanelTrigger")!, "Open"))));

        // The caption is as wide as its words, read at a three-digit level.
        var level = FindUnder(hud, "Level");
        var label = level.GetComponentInChildren<Text>()!;
        label.text = "LEVEL 188";
        var box = ShownRect(level);
        float width = label.preferredWidth * box.width / level.GetComponent<RectTransform>()!.rect.width;
        rects.Add(("LevelCaption", new Rect(box.center.x - width / 2, box.yMin, width, box.height)));

        var screen = new Rect(0, 0, 540, 960);
        foreach (var (name, r) in rects)
            Assert.True(r.xMin >= screen.xMin - 0.5f && r.xMax <= screen.xMax + 0.5f && r.yMin >= screen.yMin - 0.5f && r.yMax <= screen.yMax + 0.5f,
                $"{name} at {r} leaves the screen");
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i].Rect;
                var b = rects[j].Rect;
                bool overlap = a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;
                Assert.False(overlap, $"{rects[i].Name} {a} overlaps {rects[j].Name} {b}");
            }
    }

    private static Rect ShownRect(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent) t.gameObject.SetActive(true);
        Canvas.ForceUpdateCanvases();
        return RectTransformUtility.GetScreenRect(go.GetComponent<RectTransform>()!);
    }
}
