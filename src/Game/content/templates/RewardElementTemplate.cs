using Engine;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>A pass reward element: its icon over its text. Row slots and the pooled floating rewards share the look.</summary>
public static class RewardElementTemplate
{
    public const float Size = 170f;

    public static void Build(GameObject root) => Fill(root, Size, 44, outline: 3);

    /// <summary>A row slot of side <paramref name="size"/>, hidden until its column fills it.</summary>
    /// <param name="captionWidth">How wide the caption may run, centred under the picture; a slot alone in its column takes the column's width.</param>
    public static BattlePassRewardElement Slot(Transform parent, string name, Vector2 at, float size, float captionWidth = 0)
    {
        var rt = At(name, parent, new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
        var element = Fill(rt.gameObject, size, (int)Math.Max(26, size * 0.24f), outline: 2, captionWidth);
        rt.gameObject.SetActive(false);
        return element;
    }

    private static BattlePassRewardElement Fill(GameObject root, float size, int fontSize, float outline, float captionWidth = 0)
    {
        float spill = captionWidth > size ? (captionWidth - size) * 0.5f : 40f;
        var rt = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(size, size);
        var element = root.AddComponent<BattlePassRewardElement>();
        element.rect = rt;
        element.canvasGroup = root.AddComponent<CanvasGroup>();
        var disc = At("Disc", rt.transform, new Vector2(0.5f, 1), new Vector2(0, -size * 0.34f), new Vector2(size * 0.66f, size * 0.66f));
        Img(disc, new Color(0.1f, 0.12f, 0.25f, 0.55f), Sprite.Circle);
        element.rewardImage = Img(Stretch("Icon", disc.transform, new Vector2(size * 0.1f, size * 0.1f), new Vector2(-size * 0.1f, -size * 0.1f)), Color.white, Sprite.Circle);
        element.rewardText = Label(Box("Text", rt.transform, Vector2.zero, new Vector2(1, 0), new Vector2(-spill, 0), new Vector2(spill, size * 0.34f)),
            "", fontSize, Color.white, outline: outline);
        return element;
    }
}
