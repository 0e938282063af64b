using Engine;
using static Game.Tests.Flow.ScreenPatches;

namespace Game.Tests.Flow;

/// <summary>
/// The titled cards of the pop-ups and panels (the quests, the offers, the end cards, the testers' cards): each
/// title's words stay on their card and clear of every button the card carries, such as its close cross.
/// </summary>
public class CardTitleLayoutTests : GameFlowFixture
{
    public override void Dispose()
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = null;
        base.Dispose();
    }

    [Fact]
    public void EveryCardsTitle_StaysOnItsCard_AndClearOfItsButtons()
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = GrendalSDK.RemoteConfigSource.ShippedBesideProgram;
        File.WriteAllText(Path.Combine(DataDir, "save.json"), "{\"levelCount\": 12, \"levelGenerationLastLevelIndex\": 11}");
        BootToStartScreen();
        Tick(30);

        var cards = EngineObject.FindObjectsOfType<RectTransform>(true)
            .Where(r => r.gameObject.name == "Card" && r.transform.Find("Title")?.GetComponent<Text>() is { text.Length: > 0 })
            .ToList();
        Assert.NotEmpty(cards);
        var faults = new List<string>();
        foreach (var card in cards)
        {
            var titleBox = card.transform.Find("Title")!.gameObject;
            var label = titleBox.GetComponent<Text>()!;
            string where = card.transform.parent?.gameObject.name + "/\"" + label.text + "\"";
            var box = ShownRect(titleBox);
            float scale = box.width / titleBox.GetComponent<RectTransform>()!.rect.width;
            float width = Math.Min(label.preferredWidth * scale, box.width), height = Math.Min(label.preferredHeight * scale, box.height);
            var words = new Rect(box.center.x - width / 2, box.center.y - height / 2, width, height);
            var cardRect = ShownRect(card.gameObject);
            if (words.xMin < cardRect.xMin - 0.5f || words.xMax > cardRect.xMax + 0.5f) faults.Add($"{where} {words} runs off its card {cardRect}");
            foreach (var button in card.GetComponentsInChildren<Button>(true))
            {
                var b = ShownRect(button.gameObject);
                if (Overlap(words, b)) faults.Add($"{where} {words} runs into {button.gameObject.name} {b}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
