/*
 * Builds a structure's progress bar as UI children of one pill and wires the fill, text and gem
 * into the component it returns, still hidden.
 */
using Engine;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>A structure's gem bar: a pill with a fill, the "%40" text and the gem the flying diamonds aim at.</summary>
internal static class ProgressBarTemplate
{
    public static readonly Color GemColor = new(0.3f, 0.95f, 0.9f);

    public static StructureProgressBar Build(Transform parent, Vector2 at, int level)
    {
        var rt = At("ProgressBar", parent, new Vector2(0.5f, 0.5f), at, new Vector2(300, 64));
        Img(rt, new Color(0.08f, 0.1f, 0.2f, 0.85f), Sprite.Pill);
        var bar = rt.gameObject.AddComponent<StructureProgressBar>();
        bar.level = level;
        // The left inset of 50 keeps the fill clear of most of the gem: 300 by 64 leaves 240 by
        // 44.
        var fill = Img(Stretch("Fill", rt.transform, new Vector2(50, 10), new Vector2(-10, -10)), Green, Sprite.Pill);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        // Starts empty, in step with the "%0" text set below.
        fill.fillAmount = 0f;
        bar.fillImage = fill;
        bar.barText = Label(Stretch("Percent", rt.transform, new Vector2(50, 0), Vector2.zero), "%0", 38, Color.white, outline: 3);
        bar.gemImage = Img(At("Gem", rt.transform, new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(70, 70)), GemColor, Sprite.Diamond);
        // The bar stays unseen until something activates its object.
        rt.gameObject.SetActive(false);
        return bar;
    }
}
