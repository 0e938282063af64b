using Engine;
using StudioVantel.BattlePass;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The reward page of one structure: its name, the level in view, the level that unlocks it, the build bar in
/// gem mode and a dot a level, over a list of one large page a level with the free and the premium column.
/// </summary>
internal static class BattlePassStructureScreen
{
    private const int MaxPages = 5;
    private const float PageSize = 950f, ColumnWidth = 440f, ColumnHeight = 760f;
    // A page plus the room before and after it: the last page's top then lies just past one page's offset.
    private const float ListHeight = PageSize + 20f;

    public static BattlePassStructurePanel Build(Transform parent)
    {
        var page = BattlePassScreen.Page(parent, "BattlePassStructurePanel", out var card, out var exit);
        var panel = page.gameObject.AddComponent<BattlePassStructurePanel>();
        panel.exitButton = exit;
        panel.cellSize = PageSize;
        panel.offset = PageSize;
        panel.structureNameText = Label(At("Name", card.transform, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(900, 110)), "", 86, Gold, outline: 5);
        panel.structureLevelText = Label(At("Level", card.transform, new Vector2(0.5f, 1), new Vector2(0, -175), new Vector2(600, 80)), "LEVEL 1", 60, Color.white, outline: 3);
        panel.reachText = Label(At("Reach", card.transform, new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(960, 64)), "", 42, new Color(0.8f, 0.85f, 1f), outline: 2);
        var bar = At("ProgressBar", card.transform, new Vector2(0.5f, 1), new Vector2(0, -325), new Vector2(700, 56));
        Img(bar, new Color(0, 0, 0, 0.35f), Sprite.Pill);
        panel.progressBarFiller = Img(Stretch("Fill", bar.transform, new Vector2(5, 5), new Vector2(-5, -5)), Green, Sprite.Pill);
        panel.progressBarFiller.type = Image.Type.Filled;
        panel.progressBarFiller.fillMethod = Image.FillMethod.Horizontal;
        panel.progressBarText = LabelIn(bar.transform, "%0", 36, Color.white, outline: 2);
        panel.progressBarBaseObject = bar.gameObject;

        // Places for more levels than a structure has; the page shows those of the structure in view.
        for (int i = 0; i < MaxPages; i++)
        {
            var place = At("Dot" + i, card.transform, new Vector2(0.5f, 1), new Vector2(0, -395), new Vector2(34, 34));
            Img(place, new Color(1, 1, 1, 0.3f), Sprite.Circle);
            var on = At("Indicator", place.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(34, 34));
            Img(on, Gold, Sprite.Circle);
            on.gameObject.SetActive(i == 0);
            panel.indicatorPlaces.Add(place.gameObject);
            panel.scrollIndicators.Add(new ScrollIndicators { index = i, indicator = on.gameObject });
        }
        var row = Box("Dots", card.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -412), new Vector2(0, -378));
        PassScreenParts.CentredRow(row, 26);
        foreach (var place in panel.indicatorPlaces) place.transform.SetParent(row.transform, false);

        // One page in view at a time: the list scrolls a whole page, so its dots follow the page in view.
        var area = At("Levels", card.transform, new Vector2(0.5f, 1), new Vector2(0, -430 - ListHeight * 0.5f), new Vector2(1010, ListHeight));
        panel.scroller = BattlePassScreen.List(area, 10f, 10);
        panel.rowTemplate = Row(page.transform);
        panel.rowTemplate.gameObject.SetActive(false);
        panel.floatingParent = Stretch("FloatingRewards", page.transform).transform;
        return panel;
    }

    /// <summary>A page has room for the rewards at a larger size than a pass row.</summary>
    private static PassColumnTemplate.Parts Large(PassColumnTemplate.Parts parts)
    {
        parts.slots.transform.localScale = new Vector3(1.3f, 1.3f, 1f);
        return parts;
    }

    private static BattlePassStructureRowView Row(Transform parent)
    {
        var rt = At("StructureRow", parent, new Vector2(0.5f, 1), Vector2.zero, new Vector2(1000, PageSize));
        var row = rt.gameObject.AddComponent<BattlePassStructureRowView>();
        var free = At("Free", rt.transform, new Vector2(0.5f, 0.5f), new Vector2(-ColumnWidth * 0.5f - 12, 0), new Vector2(ColumnWidth, ColumnHeight));
        Img(free, new Color(0.24f, 0.3f, 0.52f), Sprite.RoundedRect(30));
        Label(At("Header", free.transform, new Vector2(0.5f, 1), new Vector2(0, 40), new Vector2(400, 70)), "FREE", 52, Color.white, outline: 3);
        PassColumnTemplate.Free(row, Large(PassColumnTemplate.Build(free, 420, 110)));
        var premium = At("Premium", rt.transform, new Vector2(0.5f, 0.5f), new Vector2(ColumnWidth * 0.5f + 12, 0), new Vector2(ColumnWidth, ColumnHeight));
        Img(premium, BattlePassRowTemplate.PremiumPurple, Sprite.RoundedRect(30));
        Label(At("Header", premium.transform, new Vector2(0.5f, 1), new Vector2(0, 40), new Vector2(400, 70)), "PREMIUM", 52, Gold, outline: 3);
        PassColumnTemplate.Premium(row, Large(PassColumnTemplate.Build(premium, 420, 110)));
        return row;
    }
}
