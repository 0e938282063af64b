using Engine;

namespace Game.Tests.Flow;

/// <summary>
/// Every button the start screen can show at once, and the counters and upgrade cards around them, each on its own
/// patch of the screen: a player who sees them all (late levels, every pass and event on) can read and tap each one.
/// </summary>
public class StartScreenLayoutTests : GameFlowFixture
{
    private static readonly string[] Shown =
    {
        "SpinnerButton", "ShopButton", "MapButton", "WeaponShopButton",
        "SnowPassButton", "DailyQuestButton", "KillPassButton", "ChallengeButton", "BattlePassButton", "CustomEventButton",
        "SettingsButton", "Money", "Upgrades",
    };

    [Fact]
    public void WithEverySideButtonShown_NoTwoOverlapAndAllStayOnTheScreen()
    {
        BootToStartScreen();
        var rects = new List<(string Name, Rect Rect)>();
        foreach (var name in Shown)
        {
            var go = Find(name);
            for (var t = go.transform; t != null; t = t.parent) t.gameObject.SetActive(true);
            Canvas.ForceUpdateCanvases();
            rects.Add((name, RectTransformUtility.GetScreenRect(go.GetComponent<RectTransform>()!)));
        }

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
}
