using Engine;
using static Engine.UiSkeletonShape;

namespace Game.Content;

/// <summary>
/// The village structures as flat drawings for the map: walls, roofs, doors and windows in the structure's own
/// colours, which rise from the ground when built; the Mill turns its sails by pictures and the Lighthouse's light
/// is an animated part of its upgrade. A structure and its padlock stand whole when nothing plays on them, so a
/// structure not yet reached shows its building greyed (and its padlock while a pass runs), not a bare plot.
/// </summary>
public static class StructureArtTemplates
{
    public const string BuildAnim = "build";
    public const string SwayAnim = "idle_sway";
    public const string NoneAnim = "none";
    public const string MillId = "2";
    public const string LighthouseId = "3";

    private static readonly Color Door = new(0.3f, 0.2f, 0.15f);
    private static readonly Color Window = new(0.55f, 0.8f, 0.95f);

    public static readonly UiSkeletonTexture Locked = new("locked", new Color(0.8f, 0.8f, 0.82f), saturation: 0f);
    public static readonly UiSkeletonTexture Unlocked = new("unlocked", Color.white);

    public static UiSkeletonData Skeleton(string id, Color wall, Color roof)
    {
        var shapes = id switch
        {
            LighthouseId => new List<UiSkeletonShape>
            {
                Piece(SpriteShape.Rectangle, 0.36f, 0f, 0.64f, 0.8f, wall),
                Piece(SpriteShape.Rectangle, 0.36f, 0.2f, 0.64f, 0.32f, roof),
                Piece(SpriteShape.Rectangle, 0.36f, 0.5f, 0.64f, 0.62f, roof),
                Piece(SpriteShape.Rectangle, 0.33f, 0.8f, 0.67f, 0.9f, Window),
                Piece(SpriteShape.Triangle, 0.3f, 0.9f, 0.7f, 1f, roof),
                Piece(SpriteShape.Rectangle, 0.45f, 0f, 0.55f, 0.14f, Door),
            },
            "9" => House(wall, roof, 0.55f).Append(Piece(SpriteShape.Rectangle, 0.72f, 0.5f, 0.84f, 1f, roof)).ToList(),
            "8" => new List<UiSkeletonShape>
            {
                Piece(SpriteShape.Rectangle, 0.2f, 0f, 0.8f, 0.92f, wall),
                Piece(SpriteShape.Rectangle, 0.16f, 0.9f, 0.84f, 1f, roof),
                Piece(SpriteShape.Rectangle, 0.28f, 0.62f, 0.42f, 0.76f, Window),
                Piece(SpriteShape.Rectangle, 0.58f, 0.62f, 0.72f, 0.76f, Window),
                Piece(SpriteShape.Rectangle, 0.28f, 0.36f, 0.42f, 0.5f, Window),
                Piece(SpriteShape.Rectangle, 0.58f, 0.36f, 0.72f, 0.5f, Window),
                Piece(SpriteShape.Rectangle, 0.44f, 0f, 0.56f, 0.2f, Door),
            },
            _ => House(wall, roof, id == "1" ? 0.45f : 0.6f),
        };
        return new UiSkeletonData("Structure" + id, new[]
        {
            new UiSkeletonClip(BuildAnim, 1.6f, UiSkeletonMotion.Build),
            new UiSkeletonClip(SwayAnim, 3f, UiSkeletonMotion.Idle),
        }, wall, shapes) { drawnAtRest = true };
    }

    private static List<UiSkeletonShape> House(Color wall, Color roof, float eaves) => new()
    {
        Piece(SpriteShape.RoundedRectangle, 0.12f, 0f, 0.88f, eaves, wall),
        Piece(SpriteShape.Triangle, 0.04f, eaves - 0.02f, 0.96f, 1f, roof),
        Piece(SpriteShape.Rectangle, 0.43f, 0f, 0.57f, eaves * 0.55f, Door),
        Piece(SpriteShape.Rectangle, 0.2f, eaves * 0.45f, 0.34f, eaves * 0.75f, Window),
        Piece(SpriteShape.Rectangle, 0.66f, eaves * 0.45f, 0.8f, eaves * 0.75f, Window),
    };

    /// <summary>The Lighthouse's light: a beam that fades in and sweeps.</summary>
    public static UpgradedsAnimData LighthouseLight() => new()
    {
        level = 2,
        skeletonData = new UiSkeletonData("LighthouseLight", new[]
        {
            new UiSkeletonClip("light_on", 1.5f, UiSkeletonMotion.Build),
            new UiSkeletonClip("light_sweep", 2f, UiSkeletonMotion.Idle),
        }, new Color(1f, 0.9f, 0.3f), new[]
        {
            Piece(SpriteShape.Triangle, 0f, 0.2f, 0.45f, 0.8f, new Color(1f, 0.92f, 0.35f, 0.8f)),
            Piece(SpriteShape.Circle, 0.4f, 0.35f, 0.6f, 0.65f, new Color(1f, 0.97f, 0.6f)),
            Piece(SpriteShape.Triangle, 0.55f, 0.2f, 1f, 0.8f, new Color(1f, 0.92f, 0.35f, 0.8f)),
        }),
        mainAnimation = "light_on",
        extraLoopAnimation = "light_sweep",
        material = new UiSkeletonMaterial("LighthouseLight", Locked),
        lockedTexture = Locked,
        unlockedTexture = Unlocked,
    };

    /// <summary>A villager: sad while locked; once built it idles, waves and cheers.</summary>
    public static UiSkeletonData Villager(bool sad) => new(sad ? "SadVillager" : "Villager", sad
        ? new[] { new UiSkeletonClip("sad", 1.2f, UiSkeletonMotion.Sad) }
        : new[]
        {
            new UiSkeletonClip("cheer", 1f, UiSkeletonMotion.Cheer),
            new UiSkeletonClip("idle", 1.5f, UiSkeletonMotion.Idle),
            new UiSkeletonClip("wave", 1.2f, UiSkeletonMotion.Wave),
        }, sad ? new Color(0.45f, 0.5f, 0.62f) : new Color(0.2f, 0.45f, 0.95f));

    /// <summary>A padlock over a structure while a battle pass runs; it springs open when the structure is built.</summary>
    public static UiSkeletonData Lock() => new("Lock", new[] { new UiSkeletonClip("unlock", 1.25f, UiSkeletonMotion.Jump) }, UiKit.Gold, new[]
    {
        Piece(SpriteShape.Ring, 0.25f, 0.45f, 0.75f, 1f, new Color(0.7f, 0.7f, 0.75f)),
        Piece(SpriteShape.RoundedRectangle, 0.1f, 0f, 0.9f, 0.6f, UiKit.Gold),
    }) { drawnAtRest = true };
}
