using Engine;
using Game.Tests.Flow;
using static Game.Tests.Flow.ScreenPatches;

namespace Game.Tests.Passes;

/// <summary>
/// The reward slots of the three pass panels on the shipped table: each reward's caption ("+300", "Silver Chest")
/// stays under its picture, however many lines it takes.
/// </summary>
public class PassRewardLabelLayoutTests : GameFlowFixture
{
    public override void Dispose()
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = null;
        base.Dispose();
    }

    [Theory]
    [InlineData("skulls")]
    [InlineData("snow")]
    [InlineData("structure")]
    public void EveryShownRewardsCaption_StaysClearOfItsPicture(string pass)
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = GrendalSDK.RemoteConfigSource.ShippedBesideProgram;
        File.WriteAllText(Path.Combine(DataDir, "save.json"), "{\"levelCount\": 12, \"levelGenerationLastLevelIndex\": 11}");
        BootToStartScreen();
        Tick(30);
        var panels = StudioVantel.UI.UIManager.Instance!;
        if (pass == "skulls") panels.ShowBattlePassKillCountPanel(null);
        else if (pass == "snow") panels.ShowSnowPassPanel(null);
        else panels.ShowBattlePassPanel(null);
        Seconds(0.5f);

        var shown = EngineObject.FindObjectsOfType<BattlePassRewardElement>(false)
            .Where(e => e.gameObject.activeInHierarchy && e.rewardText is { text.Length: > 0 } && e.transform.Find("Disc") != null)
            .ToList();
        Assert.NotEmpty(shown);
        var faults = new List<string>();
        foreach (var element in shown)
        {
            var text = element.rewardText!;
            var box = DrawnRect(text.gameObject);
            float scale = box.width / text.rectTransform.rect.width;
            float width = Math.Min(text.preferredWidth * scale, box.width), height = text.preferredHeight * scale;
            var words = new Rect(box.center.x - width / 2, box.center.y - height / 2, width, height);
            var disc = DrawnRect(element.transform.Find("Disc")!.gameObject);
            if (Overlap(words, disc)) faults.Add($"\"{text.text}\" {words} runs into its picture {disc}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
