using Engine;

namespace Game.Content;

/// <summary>A flying counter image: a flat icon that a piece flies from the road into its counter.</summary>
public static class CounterImageTemplate
{
    /// <summary>Side in the canvas's reference units, about the counters' own icons.</summary>
    public const float Size = 72f;

    public static readonly Color SkullColor = new(0.92f, 0.92f, 0.88f);

    public static Action<GameObject> Of(Sprite sprite, Color color) => root =>
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(Size, Size);
        var image = root.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
    };
}
