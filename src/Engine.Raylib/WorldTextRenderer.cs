using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

using Font = Raylib_cs.Font;

/// <summary>
/// Draws world texts as camera-facing cards inside the 3D pass: hidden behind shapes in front of them, sized in
/// world units, far texts first so nearer ones overlap them.
/// </summary>
internal sealed unsafe class WorldTextRenderer : IDisposable
{
    private static readonly (float X, float Y)[] OutlineOffsets =
        { (-1, 0), (1, 0), (0, -1), (0, 1), (-0.7f, -0.7f), (0.7f, -0.7f), (-0.7f, 0.7f), (0.7f, 0.7f) };

    private Font _font;
    private bool _ownsFont;
    private bool _loaded;
    private readonly List<(float Depth, WorldText Text)> _order = new();

    public void Draw(RenderWorld world, CameraView view)
    {
        var texts = world.texts;
        if (texts.Count == 0) return;
        if (!_loaded) { _font = RaylibFonts.Load(out _ownsFont); _loaded = true; }

        _order.Clear();
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (string.IsNullOrEmpty(t.text) || t.color.a <= 0.004f) continue;
            var d = t.transform.position - view.Position;
            float depth = Engine.Vector3.Dot(d, view.Forward);
            if (depth <= 0f) continue;
            _order.Add((depth, t));
        }
        if (_order.Count == 0) return;
        _order.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));

        var right = CameraView.Gl(view.Right);
        var up = CameraView.Gl(view.Up);
        var back = -CameraView.Gl(view.Forward);
        float spacing = RaylibFonts.BaseSize * 0.04f;

        // Glyph cards write no depth (their clear corners would hide what lies behind) and show from either side.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var (_, t) in _order)
        {
            var size = MeasureTextEx(_font, t.text, RaylibFonts.BaseSize, spacing);
            float k = t.fontSize * MathF.Abs(t.transform.lossyScale.y) / RaylibFonts.BaseSize;
            if (k <= 0f) continue;
            float ox = t.alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => size.X, _ => size.X * 0.5f };
            float oy = size.Y * 0.5f;
            var pos = CameraView.Gl(t.transform.position) - right * (ox * k) + up * (oy * k);
            // Text runs right along x and down along y, in pixels of the base size; the card maps them onto the view.
            var rowX = right * k;
            var rowY = -up * k;
            var rowZ = back * k;
            var m = new Matrix4x4(
                rowX.X, rowY.X, rowZ.X, pos.X,
                rowX.Y, rowY.Y, rowZ.Y, pos.Y,
                rowX.Z, rowY.Z, rowZ.Z, pos.Z,
                0, 0, 0, 1);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(m);
            if (t.outlineWidth > 0f && t.outlineColor.a > 0.004f)
            {
                float o = t.outlineWidth * RaylibFonts.BaseSize;
                var oc = LitShader.ToRaylib(t.outlineColor);
                foreach (var (x, y) in OutlineOffsets) DrawTextEx(_font, t.text, new System.Numerics.Vector2(x * o, y * o), RaylibFonts.BaseSize, spacing, oc);
            }
            DrawTextEx(_font, t.text, System.Numerics.Vector2.Zero, RaylibFonts.BaseSize, spacing, LitShader.ToRaylib(t.color));
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        if (_loaded && _ownsFont) UnloadFont(_font);
        _loaded = false;
    }
}
