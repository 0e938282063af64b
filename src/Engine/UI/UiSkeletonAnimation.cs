namespace Engine;

/// <summary>
/// A UI character or building animation, standing in for an authored skeletal animation: it plays named
/// animations once or looped on tracks (an extra looped track plays over the main one) with the lengths its
/// data gives, and is drawn as a small figure whose pose follows the animation's kind and time.
/// </summary>
public class UiSkeletonAnimation : Graphic
{
    private UiSkeletonData? _data;
    private UiSkeletonAnimationState? _state;

    public string startingAnimation = "";
    public bool startingLoop;
    /// <summary>Speed of the whole view.</summary>
    public float timeScale = 1f;
    public bool unscaledTime;
    /// <summary>Holds every track where it is.</summary>
    public bool freeze;
    /// <summary>Its main texture tints the whole view; shared, so one swap recolours every view using it.</summary>
    public UiSkeletonMaterial? material;

    public UiSkeletonData? skeletonData
    {
        get => _data;
        set
        {
            _data = value;
            AnimationState.ClearTracks();
        }
    }

    public UiSkeletonAnimationState AnimationState => _state ??= new UiSkeletonAnimationState(n => _data?.FindAnimation(n));

    /// <summary>Plays an animation on the main track.</summary>
    public UiTrackEntry? PlayAnimation(string animationName, bool loop) => AnimationState.SetAnimation(0, animationName, loop);

    /// <summary>Loops an animation on the extra track, over the main one.</summary>
    public UiTrackEntry? PlayExtraLoop(string animationName) => AnimationState.SetAnimation(1, animationName, true);

    /// <summary>The animation's length in seconds; 0 when the skeleton has no such animation.</summary>
    public float GetAnimationLength(string animationName) => _data?.FindAnimation(animationName)?.duration ?? 0f;

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(startingAnimation) && AnimationState.GetCurrent(0) == null) PlayAnimation(startingAnimation, startingLoop);
    }

    protected override void Update()
    {
        if (freeze) return;
        float dt = (unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * timeScale;
        AnimationState.Update(dt);
    }

    protected internal override void PopulateMesh(UiMeshBuilder b)
    {
        var main = AnimationState.GetCurrent(0);
        if (_data == null) return;
        bool atRest = main?.Animation == null;
        if (atRest && !_data.drawnAtRest) return;
        var r = rectTransform.rect;
        float h = MathF.Min(r.height, r.width * 2f);
        if (h <= 0) return;
        float phase = !atRest && main!.AnimationEnd > 0 ? main.AnimationTime / main.AnimationEnd : 0f;
        var extra = AnimationState.GetCurrent(1);
        float sway = extra?.Animation != null && extra.AnimationEnd > 0 ? MathF.Sin(extra.AnimationTime / extra.AnimationEnd * MathF.PI * 2f) * 6f : 0f;
        if (_data.shapes.Count > 0)
        {
            DrawShapes(b, r, main, phase, extra);
            return;
        }
        var pose = FigurePose.For(atRest ? UiSkeletonMotion.Idle : main!.Animation!.ResolvedMotion, phase);
        Color c = b.Tint(Textured(_data.color) * color);
        Vector2 foot = new(r.center.x, r.yMin + h * 0.04f + pose.lift * h);
        float u = h / 10f;
        float lean = (pose.lean + sway) * MathF.PI / 180f;
        Vector2 up = new(MathF.Sin(-lean), MathF.Cos(lean));
        Vector2 side = new(up.y * pose.facing, -up.x * pose.facing);
        Vector2 hip = foot + up * (4f * u);
        Vector2 neck = hip + up * (3.2f * u);
        Vector2 head = neck + up * (1.3f * u) + side * (pose.headDrop * u * 0.3f) - up * (pose.headDrop * u * 0.4f);
        float t = MathF.Max(1.5f, u * 0.55f);
        Vector2 Limb(Vector2 from, float deg, float len)
        {
            float a = deg * MathF.PI / 180f;
            return from + (side * MathF.Sin(a) - up * MathF.Cos(a)) * len;
        }
        b.AddLine(hip, Limb(hip, pose.legL, 4f * u), t, c);
        b.AddLine(hip, Limb(hip, pose.legR, 4f * u), t, c);
        b.AddLine(hip, neck, t * 1.2f, c);
        b.AddLine(neck, Limb(neck, pose.armL, 3.2f * u), t, c);
        b.AddLine(neck, Limb(neck, pose.armR, 3.2f * u), t, c);
        b.AddCircle(head, 1.1f * u, c);
    }

    /// <summary>
    /// A played-once main animation raises the drawing from the ground as it runs (a frozen one holds its height);
    /// a looped one, or the extra track, sways it about its foot.
    /// </summary>
    private Color Textured(Color c) => material?.Apply(c) ?? c;

    private void DrawShapes(UiMeshBuilder b, Rect r, UiTrackEntry? main, float phase, UiTrackEntry? extra)
    {
        // At rest (nothing on the main track) the drawing stands whole.
        bool whole = main?.Animation == null || main.Loop;
        float rise = whole ? 1f : EaseFunctions.Evaluate(Ease.OutQuad, Mathf.Clamp01(phase));
        if (rise <= 0f) return;
        var swaying = main?.Animation != null && main.Loop ? main : extra?.Animation != null ? extra : null;
        float sway = swaying != null && swaying.AnimationEnd > 0 ? MathF.Sin(swaying.AnimationTime / swaying.AnimationEnd * MathF.PI * 2f) * 0.04f : 0f;
        var none = default(UiFill);
        foreach (var s in _data!.shapes)
        {
            float y0 = r.yMin + s.min.y * r.height * rise, y1 = r.yMin + s.max.y * r.height * rise;
            float lean = sway * r.width * (s.min.y + s.max.y) * 0.5f;
            var piece = new Rect(r.xMin + s.min.x * r.width + lean, y0, (s.max.x - s.min.x) * r.width, y1 - y0);
            b.AddShape(s.shape, MathF.Min(piece.width, piece.height) * 0.2f, piece, b.Tint(Textured(s.color) * color), none);
        }
    }

    /// <summary>Limb angles (degrees from hanging down, positive to the figure's right) for a motion at a phase.</summary>
    private readonly struct FigurePose
    {
        public readonly float armL, armR, legL, legR, lift, lean, headDrop, facing;

        private FigurePose(float armL, float armR, float legL, float legR, float lift, float lean, float headDrop, float facing)
        {
            this.armL = armL; this.armR = armR; this.legL = legL; this.legR = legR;
            this.lift = lift; this.lean = lean; this.headDrop = headDrop; this.facing = facing;
        }

        public static FigurePose For(UiSkeletonMotion motion, float phase)
        {
            float s = MathF.Sin(phase * MathF.PI * 2f), s2 = MathF.Sin(phase * MathF.PI * 4f);
            return motion switch
            {
                UiSkeletonMotion.Idle => new(-20 - 3 * s, 20 + 3 * s, -8, 8, 0, 0, 0, 1),
                UiSkeletonMotion.Wave => new(-20, 140 + 25 * s2, -8, 8, 0, 0, 0, 1),
                UiSkeletonMotion.Jump => new(-150, 150, -20 * MathF.Sin(phase * MathF.PI), 20 * MathF.Sin(phase * MathF.PI), 0.25f * MathF.Sin(phase * MathF.PI), 0, 0, 1),
                UiSkeletonMotion.Spin => new(-60, 60, -10, 10, 0, 0, 0, MathF.Cos(phase * MathF.PI * 2f) >= 0 ? 1 : -1),
                UiSkeletonMotion.Sad => new(-8, 8, -5, 5, 0, 4 * s, 1.5f, 1),
                UiSkeletonMotion.Cheer => new(-150 + 20 * s2, 150 - 20 * s2, -10, 10, 0.05f * MathF.Abs(s2), 0, 0, 1),
                UiSkeletonMotion.Build => new(-20, 60 + 60 * MathF.Abs(s2), -12, 12, 0, 8 * MathF.Abs(s2), 0.4f, 1),
                _ => new(-30 + 20 * s2, 30 - 20 * s2, -15 * s2, 15 * s2, 0.06f * MathF.Abs(s2), 0, 0, 1),
            };
        }
    }
}
