/*
 * Runs the real chest room in the booted game, spends its three keys through clicks, and then
 * measures what is on screen. The drawn rectangles of the named parts are gathered with one
 * rectangle around all the chests, and each is checked against the banner and against the other
 * parts. Faults are collected as text and asserted together, so one failing run names every
 * collision.
 */
using Chest;
using Engine;
using Game.Tests.Flow;
using static Game.Tests.Flow.ScreenPatches;

namespace Game.Tests.Meta;

/// <summary>
/// The chest room once its keys are spent: the title, the best prize, the chests, the spent keys, "+3 KEYS" and
/// "NO THANKS" each on a patch of its own, all above the strip the banner ad covers.
/// </summary>
public class ChestRoomLayoutTests : GameFlowFixture
{
    [Fact]
    public void WithTheKeysSpent_EveryPartOfTheRoomStandsApart_AboveTheBanner()
    {
        BootToStartScreen();
        var room = ChestManager.I;
        room.ShowChestPanelOnLevelEnd();
        Seconds(1f);
        // ToList takes a copy of the first three chests, so the loop does not depend on the live
        // list while clicks run the room's code.
        foreach (var chest in room.chestContainers.Take(3).ToList()) { Click(chest.gameObject); Seconds(0.5f); }
        Seconds(6f);
        Assert.True(Shown(room.extraKeysButton), "+3 KEYS is not offered");
        Assert.True(Shown(room.noThanksButton), "NO THANKS is not offered");

        var page = room.chestRoom!.transform;
        var parts = new List<(string name, Rect rect)>
        {
            ("Title", DrawnRect(page.Find("Title")!.gameObject)),
            ("BestPrize", DrawnRect(page.Find("BestPrize")!.gameObject)),
            ("Keys", DrawnRect(page.Find("Keys")!.gameObject)),
            ("+3 KEYS", DrawnRect(room.extraKeysButton!)),
            ("NO THANKS", DrawnRect(room.noThanksButton!)),
        };
        var chests = room.chestContainers.Select(c => DrawnRect(c.gameObject)).ToList();
        float left = chests.Min(r => r.xMin), bottom = chests.Min(r => r.yMin);
        // The chests count as one part: the smallest rectangle that holds them all, so a caption
        // lying between two chests is also an overlap.
        parts.Add(("Chests", new Rect(left, bottom, chests.Max(r => r.xMax) - left, chests.Max(r => r.yMax) - bottom)));
        var banner = ShownRect(Screens.bannerWhiteBox!);

        var faults = new List<string>();
        // y grows upward, so a part is clear when its lower edge is at or above the banner's upper
        // edge; half a unit is allowed for rounding.
        foreach (var (name, rect) in parts)
            if (rect.yMin < banner.yMax - 0.5f) faults.Add($"{name} {rect} reaches into the banner's strip {banner}");
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                if (Overlap(parts[i].rect, parts[j].rect)) faults.Add($"{parts[i].name} {parts[i].rect} overlaps {parts[j].name} {parts[j].rect}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
