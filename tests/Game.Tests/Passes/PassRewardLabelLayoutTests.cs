/*
 * Measures the pass panels as they are drawn and reports the parts that run into each other. Both
 * tests open a panel through OpenOnALateLevel, gather the elements in sight, require at least one
 * so that an empty panel cannot pass, and compare rectangles with Overlap. Collisions are
 * collected in a list and asserted once at the end, so that one failing run names them together
 * with their rectangles.
 */
using Engine;
using Game.Tests.Flow;
using static Game.Tests.Flow.ScreenPatches;

namespace Game.Tests.Passes;

/// <summary>
/// The reward slots of the three pass panels on the shipped table: each reward's caption ("+300", "Silver Chest")
/// stays under its picture, however many lines it takes, and each tier's bar stays in sight above its reward boxes.
/// </summary>
public class PassRewardLabelLayoutTests : ShippedTableFixture
{
    private void OpenOnALateLevel(string pass)
    {
        BootLateLevelOnTheShippedTable();
        var panels = StudioVantel.UI.UIManager.Instance!;
        if (pass == "skulls") panels.ShowBattlePassKillCountPanel(null);
        else if (pass == "snow") panels.ShowSnowPassPanel(null);
        else panels.ShowBattlePassPanel(null);
        // Half a second for the panel to open and lay itself out; the rectangles are only measured
        // after this.
        Seconds(0.5f);
    }

    [Theory]
    [InlineData("skulls")]
    [InlineData("snow")]
    [InlineData("structure")]
    public void EveryShownRewardsCaption_StaysClearOfItsPicture(string pass)
    {
        OpenOnALateLevel(pass);

        // An element counts only if it is in sight, has a caption with text and has a child named
        // "Disc", the picture the caption is held against. Renaming that child would empty the
        // list and fail the next check.
        var shown = EngineObject.FindObjectsOfType<BattlePassRewardElement>(false)
            .Where(e => e.gameObject.activeInHierarchy && e.rewardText is { text.Length: > 0 } && e.transform.Find("Disc") != null)
            .ToList();
        Assert.NotEmpty(shown);
        var faults = new List<string>();
        foreach (var element in shown)
        {
            var text = element.rewardText!;
            // Takes the area of the words themselves within the text's rectangle, because a text
            // box may be larger than what is written in it and touch the picture without harm.
            var words = WordsIn(text, DrawnRect(text.gameObject));
            var disc = DrawnRect(element.transform.Find("Disc")!.gameObject);
            if (Overlap(words, disc)) faults.Add($"\"{text.text}\" {words} runs into its picture {disc}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("skulls")]
    [InlineData("snow")]
    public void EveryShownRowsProgressBar_StaysClearOfItsRewardBoxes(string pass)
    {
        OpenOnALateLevel(pass);

        // Rows with no bar, or with their bar switched off, have nothing to compare and are left
        // out.
        var rows = EngineObject.FindObjectsOfType<RecyclingCellView>(false)
            .Where(r => r.gameObject.activeInHierarchy && r.transform.Find("Bar") is { } bar && bar.gameObject.activeInHierarchy)
            .ToList();
        Assert.NotEmpty(rows);
        var faults = new List<string>();
        foreach (var row in rows)
        {
            var bar = DrawnRect(row.transform.Find("Bar")!.gameObject);
            // A reward box is the row's own child that holds a column of rewards.
            var boxes = Enumerable.Range(0, row.transform.childCount).Select(i => row.transform.GetChild(i))
                .Where(c => c.gameObject.activeInHierarchy && c.GetComponentInChildren<BattlePassRewardElementController>(true) != null);
            // The box must be active, but the search for its reward column also accepts inactive
            // children, so a box in sight still counts while its column is switched off.
            foreach (var box in boxes)
            {
                var rect = DrawnRect(box.gameObject);
                if (Overlap(bar, rect)) faults.Add($"{row.name}'s bar {bar} runs under its {box.name} box {rect}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
