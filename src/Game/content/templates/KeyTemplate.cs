/*
 * Builds the key pickup on a given root: a trigger box, a model made of primitives, a hidden
 * collect effect, and the KeyCollectable that receives the effect and the motion settings.
 */
using Collectable;
using Engine;

namespace Game.Content;

/// <summary>The chest key on the road: a gold key standing upright over a soft glow, bobbing and turning.</summary>
public static class KeyTemplate
{
    private static readonly Color KeyGold = new(1f, 0.8f, 0.15f);
    private static readonly Color Glow = new(1f, 0.9f, 0.4f, 0.45f);

    public static void Build(GameObject root)
    {
        TrapParts.TriggerBox(root, new Vector3(0f, 1f, 0f), new Vector3(2.4f, 2f, 1.6f));
        Shapes.Part(root.transform, PrimitiveType.Cylinder, "Glow", new Vector3(0f, 0.04f, 0f), new Vector3(1.4f, 0.04f, 1.4f), Glow);

        var model = Shapes.Point(root.transform, "Key", new Vector3(0f, 1.3f, 0f));
        // A cylinder's axis points up, so the bow and its hole are both turned 90 degrees to show
        // their round faces along z.
        var bow = Shapes.Part(model, PrimitiveType.Cylinder, "Bow", new Vector3(0f, 0.45f, 0f), new Vector3(0.62f, 0.07f, 0.62f), KeyGold);
        bow.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        // Slightly thicker than the bow (0.08 against 0.07), so the dark disc stands out on both
        // faces instead of being buried.
        var hole = Shapes.Part(model, PrimitiveType.Cylinder, "Hole", new Vector3(0f, 0.45f, 0f), new Vector3(0.28f, 0.08f, 0.28f), new Color(0.55f, 0.35f, 0.05f));
        hole.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        Shapes.Box(model, "Shaft", new Vector3(0f, -0.25f, 0f), new Vector3(0.14f, 0.95f, 0.1f), KeyGold);
        // The teeth start inside the shaft, whose side is at x 0.07: this one runs from 0.04 to
        // 0.24, leaving no gap.
        Shapes.Box(model, "Tooth1", new Vector3(0.14f, -0.62f, 0f), new Vector3(0.2f, 0.1f, 0.1f), KeyGold);
        Shapes.Box(model, "Tooth2", new Vector3(0.12f, -0.44f, 0f), new Vector3(0.16f, 0.1f, 0.1f), KeyGold);

        var sparkle = new GameObject("CollectParticle");
        sparkle.transform.SetParent(root.transform, false);
        sparkle.transform.localPosition = new Vector3(0f, 1.3f, 0f);
        Bursts.Add(sparkle, KeyGold, 24, 4f, 0.25f);
        // Kept inactive so the burst does not play when the key appears; KeyCollectable holds the
        // reference.
        sparkle.SetActive(false);

        var key = root.AddComponent<KeyCollectable>();
        key.collectParticle = sparkle;
        key.rotateDuration = 2.2f;
        key.moveYAmount = 0.3f;
        key.moveYDuration = 0.8f;
    }
}
