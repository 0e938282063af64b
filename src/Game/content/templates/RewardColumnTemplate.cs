using Engine;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// A pass row's reward column: one slot layout per reward count (one large slot, two, three in a row, four in a
/// square, and one chest), all in the same box, of which the column fills the one its reward needs.
/// </summary>
public static class RewardColumnTemplate
{
    public static BattlePassRewardElementController Build(RectTransform box)
    {
        var controller = box.gameObject.AddComponent<BattlePassRewardElementController>();
        float w = box.rect.width > 0 ? box.rect.width : box.sizeDelta.x;
        Add(controller, box, BattlePassRewardCountType.Count1, 150f, w, new Vector2(0, 0));
        Add(controller, box, BattlePassRewardCountType.Count2, 135f, 0, new Vector2(-w * 0.23f, 0), new Vector2(w * 0.23f, 0));
        Add(controller, box, BattlePassRewardCountType.Count3, 110f, 0, new Vector2(-w * 0.32f, 0), new Vector2(0, 0), new Vector2(w * 0.32f, 0));
        Add(controller, box, BattlePassRewardCountType.Count4, 95f, 0, new Vector2(-w * 0.22f, 52), new Vector2(w * 0.22f, 52), new Vector2(-w * 0.22f, -52), new Vector2(w * 0.22f, -52));
        Add(controller, box, BattlePassRewardCountType.Chested, 165f, w, new Vector2(0, 0));
        return controller;
    }

    // A slot alone in its column may spread its caption over the column's width ("Silver Chest" on one line).
    private static void Add(BattlePassRewardElementController controller, RectTransform box, BattlePassRewardCountType type, float size, float captionWidth, params Vector2[] at)
    {
        var layout = Stretch(type.ToString(), box.transform);
        controller.battlePassRewardCountTypeInfos.Add(new BattlePassRewardCountTypeInfo
        {
            battlePassRewardCountType = type,
            rewardElements = at.Select((p, i) => RewardElementTemplate.Slot(layout.transform, "Slot" + i, p, size, captionWidth)).ToList(),
        });
    }
}
