using Engine;
using Game.Tests.Flow;
using static Game.Tests.Flow.ScreenPatches;

namespace Game.Tests.Meta;

/// <summary>
/// The red "!" a start-screen button wears while it has something to claim (QUESTS, CHALLENGE, the passes, the
/// map) sits on its corner clear of the button's own words, so QUESTS never reads "QUEST!".
/// </summary>
public class AlertDotLayoutTests : ShippedTableFixture
{
    [Fact]
    public void EveryButtonsAlertDot_StaysClearOfTheButtonsWords()
    {
        BootLateLevelOnTheShippedTable();

        var dots = EngineObject.FindObjectsOfType<RectTransform>(true)
            .Where(r => r.gameObject.name == "Alert" && r.transform.parent?.GetComponent<Button>() != null)
            .ToList();
        Assert.NotEmpty(dots);
        var faults = new List<string>();
        foreach (var dot in dots)
        {
            var button = dot.transform.parent!;
            var dotRect = ShownRect(dot.gameObject);
            foreach (var label in button.GetComponentsInChildren<Text>(true))
            {
                if (label.transform.IsChildOf(dot.transform) || label.text.Length == 0) continue;
                var words = WordsIn(label, ShownRect(label.gameObject));
                if (Overlap(words, dotRect)) faults.Add($"{button.gameObject.name}'s \"{label.text}\" {words} runs under its alert dot {dotRect}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
