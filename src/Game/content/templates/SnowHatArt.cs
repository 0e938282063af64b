using Engine;

namespace Game.Content;

/// <summary>
/// The snow hat: a red cone on a white brim with a white ball on its tip. The cone is a stack of shrinking
/// discs, so it reads as pointed from the game's camera without a mesh of its own.
/// </summary>
public static class SnowHatArt
{
    public static readonly Color Red = new(0.9f, 0.2f, 0.22f);
    public static readonly Color White = new(0.97f, 0.97f, 1f);

    /// <summary>The hat's parts under <paramref name="parent"/>, its brim at the parent's origin, <paramref name="size"/> across.</summary>
    public static void Build(Transform parent, float size)
    {
        Shapes.Part(parent, PrimitiveType.Cylinder, "Brim", new Vector3(0f, 0.04f, 0f), new Vector3(1f, 0.08f, 1f) * size, White);
        const int discs = 4;
        for (int i = 0; i < discs; i++)
        {
            float w = 0.82f - i * 0.18f;
            Shapes.Part(parent, PrimitiveType.Cylinder, "Cone" + i, new Vector3(0f, (0.16f + i * 0.16f) * size, 0f), new Vector3(w, 0.09f, w) * size, Red);
        }
        Shapes.Part(parent, PrimitiveType.Sphere, "Ball", new Vector3(0f, (0.16f + discs * 0.16f) * size, 0f), Vector3.one * (0.26f * size), White);
    }

    /// <summary>The hat on an enemy's head, hidden until the enemy's pool decides it is worn.</summary>
    public static SnowHatOnPlayer Wear(Transform body, float headTop)
    {
        var hat = new GameObject("SnowHat");
        hat.transform.SetParent(body, false);
        hat.transform.localPosition = new Vector3(0f, headTop, 0f);
        hat.transform.localRotation = Quaternion.Euler(0f, 0f, -12f);
        Build(hat.transform, 0.26f);
        var marker = hat.AddComponent<SnowHatOnPlayer>();
        hat.SetActive(false);
        return marker;
    }

    /// <summary>The flat hat that flies into the counter: a red triangle on a white band, a white ball on top.</summary>
    public static void BuildImage(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(CounterImageTemplate.Size, CounterImageTemplate.Size);
        var cone = root.AddComponent<Image>();
        cone.sprite = Sprite.Triangle;
        cone.color = Red;
        cone.raycastTarget = false;
        // A grey rim keeps the white parts apart from a white card behind the hat.
        var rim = new Color(0.62f, 0.66f, 0.74f);
        Flat(rt, "BandRim", new Vector2(0.02f, -0.03f), new Vector2(0.98f, 0.25f), Sprite.Pill, rim);
        Flat(rt, "Band", new Vector2(0.05f, 0f), new Vector2(0.95f, 0.22f), Sprite.Pill, White);
        Flat(rt, "BallRim", new Vector2(0.33f, 0.75f), new Vector2(0.67f, 1.09f), Sprite.Circle, rim);
        Flat(rt, "Ball", new Vector2(0.36f, 0.78f), new Vector2(0.64f, 1.06f), Sprite.Circle, White);
    }

    /// <summary>The white skull that flies from a fallen enemy into the skull counter.</summary>
    public static void BuildSkullImage(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(CounterImageTemplate.Size, CounterImageTemplate.Size);
        var holder = root.AddComponent<Image>();
        holder.color = new Color(0, 0, 0, 0);
        holder.raycastTarget = false;
        SkullFace(rt);
    }

    /// <summary>A skull drawn into <paramref name="rt"/>: a white dome and jaw, dark eyes and nose.</summary>
    public static void SkullFace(RectTransform rt)
    {
        var dark = new Color(0.15f, 0.12f, 0.14f);
        Flat(rt, "Dome", new Vector2(0.08f, 0.22f), new Vector2(0.92f, 1f), Sprite.Circle, CounterImageTemplate.SkullColor);
        Flat(rt, "Jaw", new Vector2(0.28f, 0f), new Vector2(0.72f, 0.36f), Sprite.RoundedRect(8), CounterImageTemplate.SkullColor);
        Flat(rt, "EyeL", new Vector2(0.22f, 0.42f), new Vector2(0.44f, 0.66f), Sprite.Circle, dark);
        Flat(rt, "EyeR", new Vector2(0.56f, 0.42f), new Vector2(0.78f, 0.66f), Sprite.Circle, dark);
        Flat(rt, "Nose", new Vector2(0.45f, 0.28f), new Vector2(0.55f, 0.4f), Sprite.Triangle, dark);
    }

    private static void Flat(RectTransform parent, string name, Vector2 min, Vector2 max, Sprite sprite, Color color)
    {
        var part = RectTransform.Create(name, parent.transform, min, max, Vector2.zero, Vector2.zero);
        var image = part.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
    }
}
