using Engine;
using static Game.Tests.Flow.ScreenPatches;

namespace Game.Tests.Flow;

/// <summary>
/// The titled cards of the pop-ups and panels (the quests, the offers, the end cards, the testers' cards): each
/// title's words stay on their card and clear of every button and part the card carries, such as its close cross or
/// the win card's bar.
/// </summary>
public class CardTitleLayoutTests : ShippedTableFixture
{
    [Fact]
    public void EveryCardsTitle_StaysOnItsCard_AndClearOfItsButtons()
    {
        BootLateLevelOnTheShippedTable();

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
            var words = WordsIn(label, ShownRect(titleBox));
            var cardRect = ShownRect(card.gameObject);
            if (words.xMin < cardRect.xMin - 0.5f || words.xMax > cardRect.xMax + 0.5f) faults.Add($"{where} {words} runs off its card {cardRect}");
            foreach (var button in card.GetComponentsInChildren<Button>(true))
            {
                var b = ShownRect(button.gameObject);
                if (Overlap(words, b)) faults.Add($"{where} {words} runs into {button.gameObject.name} {b}");
            }
            // The card's own parts under the title (a bar, an icon, a caption), all but a backdrop across the card.
            foreach (Transform part in card.transform)
            {
                if (part == titleBox.transform || part.GetComponent<Button>() != null) continue;
                var r = ShownRect(part.gameObject);
                if (r.width >= cardRect.width - 1 && r.height >= cardRect.height - 1) continue;
                if (Overlap(words, r)) faults.Add($"{where} {words} runs into {part.gameObject.name} {r}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
