/*
 * Builds a cage under a given root out of plain boxes and wires the parts into the components that
 * run it. Build adds the Cage, the trigger box and the Animator, then the shell with its bars, and
 * fills the Cage's public fields as it goes; BuildBar adds the health bar and hint. The animator
 * controller is made on the first Build and shared by later cages. Its state names come from Cage
 * and CageLook, so the look recognises what the animator is playing.
 */
using Engine;

namespace Game.Content;

/// <summary>
/// A cage of six captives on the road: bars on a floor and a roof, a health bar over it and a hint beside it.
/// The bars drop away once it breaks.
/// </summary>
public static class CageTemplate
{
    /// <summary>
    /// The placing loop in Build fits two rows of three: a seventh place (i = 6) would get x = -1
    /// and z = 0.45, on top of the fourth.
    /// </summary>
    public const int Places = 6;
    public static readonly Vector3 Size = new(3.2f, 2.2f, 2.2f);

    private static readonly Color Bars = new(0.35f, 0.33f, 0.3f);
    private static readonly Color Base = new(0.5f, 0.36f, 0.22f);
    private static readonly Color BarBack = new(0.1f, 0.1f, 0.12f, 0.8f);
    private static readonly Color BarFill = new(0.95f, 0.25f, 0.2f);

    /// <summary>
    /// Filled by the first Build and reused until ResetStatics drops it.
    /// </summary>
    private static AnimatorController? _controller;

    [EngineStartup]
    private static void ResetStatics() => _controller = null;

    public static void Build(GameObject root)
    {
        var cage = root.AddComponent<Cage>();
        var t = root.transform;
        TrapParts.TriggerBox(root, new Vector3(0f, Size.y / 2f, 0f), Size);
        // Goes on the root before CageLook, whose Awake looks for an Animator on the same object.
        root.AddComponent<Animator>().runtimeAnimatorController = _controller ??= Controller();

        var shell = Shapes.Point(t, "Deformation", Vector3.zero);
        cage.deformationSystem = shell.gameObject;
        Shapes.Box(shell, "Floor", new Vector3(0f, 0.08f, 0f), new Vector3(Size.x, 0.16f, Size.z), Base);
        Shapes.Box(shell, "Roof", new Vector3(0f, Size.y, 0f), new Vector3(Size.x, 0.12f, Size.z), Base);
        var bars = Shapes.Point(shell, "Bars", Vector3.zero);
        for (int i = 0; i < 8; i++)
        {
            // Eight bars from x = -1.5 to 1.5, 3 / 7 or about 0.43 apart, so the outer ones stand
            // 0.1 inside the floor's edge.
            float x = -Size.x / 2f + 0.1f + i * (Size.x - 0.2f) / 7f;
            Shapes.Box(bars, "Front" + i, new Vector3(x, Size.y / 2f, -Size.z / 2f), new Vector3(0.07f, Size.y, 0.07f), Bars);
            Shapes.Box(bars, "Back" + i, new Vector3(x, Size.y / 2f, Size.z / 2f), new Vector3(0.07f, Size.y, 0.07f), Bars);
        }
        for (int i = 0; i < 5; i++)
        {
            // Five bars from z = -1.1 to 1.1, 0.55 apart.
            float z = -Size.z / 2f + i * Size.z / 4f;
            Shapes.Box(bars, "Left" + i, new Vector3(-Size.x / 2f, Size.y / 2f, z), new Vector3(0.07f, Size.y, 0.07f), Bars);
            Shapes.Box(bars, "Right" + i, new Vector3(Size.x / 2f, Size.y / 2f, z), new Vector3(0.07f, Size.y, 0.07f), Bars);
        }
        // CageLook overwrites this point's local position and switches it off on breaking, so the
        // bars have a parent of their own, apart from floor and roof.
        root.AddComponent<CageLook>().bars = bars;

        for (int i = 0; i < Places; i++)
        {
            float x = -1f + (i % 3) * 1f;
            float z = i < 3 ? -0.45f : 0.45f;
            // The height 0.16 is the top of the floor box. The fifth place (i = 4) lands at x = 0,
            // z = 0.45.
            cage.spawnPoints.Add(Shapes.Point(t, "Place" + i, new Vector3(x, 0.16f, z), 180f));
        }

        BuildBar(t, cage);
    }

    private static void BuildBar(Transform t, Cage cage)
    {
        var holder = new GameObject("BarCanvas");
        holder.transform.SetParent(t, false);
        holder.transform.localPosition = new Vector3(0f, Size.y + 0.9f, 0f);
        // At this scale the 320 by 140 canvas is 3.2 by 1.4 units, as wide as the cage.
        holder.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        var canvas = holder.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.rectTransform.sizeDelta = new Vector2(320f, 140f);

        var bar = UiKit.At("HealthBar", holder.transform, new Vector2(0.5f, 0f), new Vector2(0f, 25f), new Vector2(300f, 42f));
        UiKit.Img(bar, BarBack, Sprite.Pill);
        var fill = UiKit.Img(UiKit.Stretch("Fill", bar.transform, new Vector2(5f, 5f), new Vector2(-5f, -5f)), BarFill, Sprite.Pill);
        // A filled image is cropped by fillAmount, from 0 for empty to 1 for full, so health can
        // be shown without resizing the rect.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 1f;
        cage.healthBar = fill;

        var hint = UiKit.At("Hint", holder.transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(320f, 60f));
        UiKit.Label(hint, "SHOOT TO FREE!", 40, Color.white, outline: 4);
        hint.gameObject.SetActive(false);
        cage.tutorialImage = hint.gameObject;
    }

    /// <summary>
    /// No transitions are added, so a hit state does not lead back to Closed by itself; CageLook
    /// ends the shake when the state's normalizedTime reaches 1.
    /// </summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Cage");
        var layer = c.BaseLayer;
        layer.AddState(CageLook.ClosedState, 1f);
        layer.defaultState = CageLook.ClosedState;
        layer.AddState(Cage.variation1HitAnimString, 0.3f, loop: false);
        layer.AddState(Cage.variation2HitAnimString, 0.3f, loop: false);
        layer.AddState(Cage.variation3HitAnimString, 0.3f, loop: false);
        layer.AddState(Cage.breakAnimString, 0.5f, loop: false);
        return c;
    }
}
