using Engine;
using static Engine.UiSkeletonShape;

namespace Game.Content;

/// <summary>
/// The pass chests drawn from flat pieces, one look a chest type (wood, silver, gold, violet), each with an
/// opening that jumps the chest, and the green tick a claimed reward gets.
/// </summary>
internal static class PassChestArt
{
    public const string OpenAnimation = "animation";
    public const float OpenSeconds = 1.4f;

    private static readonly (string Name, Color Body, Color Trim)[] Looks =
    {
        ("WoodChest", new Color(0.62f, 0.38f, 0.18f), new Color(0.95f, 0.78f, 0.25f)),
        ("SilverChest", new Color(0.62f, 0.66f, 0.74f), new Color(0.3f, 0.34f, 0.42f)),
        ("GoldChest", new Color(1f, 0.76f, 0.15f), new Color(0.75f, 0.3f, 0.08f)),
        ("VioletChest", new Color(0.55f, 0.3f, 0.85f), new Color(1f, 0.82f, 0.3f)),
    };

    public static int ChestKinds => Looks.Length;

    /// <summary>The chest of kind <paramref name="kind"/>: 0 the default chest, then the three pass chests.</summary>
    public static UiSkeletonData Chest(int kind)
    {
        var (name, body, trim) = Looks[Math.Clamp(kind, 0, Looks.Length - 1)];
        var lid = new Color(body.r * 0.85f, body.g * 0.85f, body.b * 0.85f);
        return new UiSkeletonData(name, new[] { new UiSkeletonClip(OpenAnimation, OpenSeconds, UiSkeletonMotion.Jump) }, body, new[]
        {
            Piece(SpriteShape.RoundedRectangle, 0.08f, 0f, 0.92f, 0.55f, body),
            Piece(SpriteShape.RoundedRectangle, 0.05f, 0.5f, 0.95f, 0.82f, lid),
            Piece(SpriteShape.Rectangle, 0.05f, 0.48f, 0.95f, 0.56f, trim),
            Piece(SpriteShape.Rectangle, 0.2f, 0f, 0.28f, 0.82f, trim),
            Piece(SpriteShape.Rectangle, 0.72f, 0f, 0.8f, 0.82f, trim),
            Piece(SpriteShape.Circle, 0.42f, 0.36f, 0.58f, 0.58f, trim),
        });
    }

    public static UiSkeletonData Tick() => new("Tick", new[] { new UiSkeletonClip(OpenAnimation, 0.5f, UiSkeletonMotion.Bounce) }, UiKit.Green, new[]
    {
        Piece(SpriteShape.Circle, 0f, 0f, 1f, 1f, UiKit.Green),
        Piece(SpriteShape.Check, 0.18f, 0.18f, 0.82f, 0.82f, Color.white),
    });

    /// <summary>A skeleton view under <paramref name="parent"/> with its controller; SetNone hides it.</summary>
    public static SpineAnimController View(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, UiSkeletonData data)
    {
        var rt = UiKit.At(name, parent, anchor, at, size);
        var skeleton = rt.gameObject.AddComponent<UiSkeletonAnimation>();
        skeleton.raycastTarget = false;
        skeleton.skeletonData = data;
        var anim = rt.gameObject.AddComponent<SpineAnimController>();
        anim.skeletonGraphic = skeleton;
        anim.main = OpenAnimation;
        anim.closeOnNoneAnim = true;
        rt.gameObject.SetActive(false);
        return anim;
    }
}
