/*
 * Plays back a UI draw list in command order, so later commands land over earlier ones. Draw walks
 * the commands, switches the scissor rectangle when the clip changes, and passes each command to
 * DrawTriangles or DrawText. Triangles are copied from the list's shared vertices; a text run gets
 * its font from UiFontCache and is placed through the rlgl matrix stack. Call it on the thread
 * that owns the window's graphics context.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Draws a UI draw list with raylib: triangles through rlgl, texts glyph by glyph, clips as scissor rectangles.</summary>
public static class UiRenderer
{
    /// <summary>
    /// A multiple of three, so no triangle is split between chunks: 7500 vertices go out as 3000,
    /// 3000 and 1500.
    /// </summary>
    private const int ChunkVertices = 3000;
    private static readonly (float X, float Y)[] OutlineDirections =
        { (1, 0), (-1, 0), (0, 1), (0, -1), (0.7071f, 0.7071f), (-0.7071f, 0.7071f), (0.7071f, -0.7071f), (-0.7071f, -0.7071f) };

    public static void Draw(UiDrawList list)
    {
        if (list.commands.Count == 0) return;
        // rlgl batches vertices, so what is queued must be drawn before the culling state changes
        // under it; the flush at the end does the same for the UI.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var clip = UiClip.None;
        foreach (var cmd in list.commands)
        {
            if (!cmd.clip.Equals(clip))
            {
                if (clip.enabled) Raylib.EndScissorMode();
                if (cmd.clip.enabled) Raylib.BeginScissorMode(cmd.clip.x, cmd.clip.y, Math.Max(0, cmd.clip.width), Math.Max(0, cmd.clip.height));
                clip = cmd.clip;
            }
            // For triangles, start and count span vertices; for text, start is an index into
            // textRuns.
            if (cmd.kind == UiDrawCommandKind.Triangles) DrawTriangles(list, cmd.start, cmd.count);
            else DrawText(list, list.textRuns[cmd.start]);
        }
        if (clip.enabled) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawTriangles(UiDrawList list, int start, int count)
    {
        var v = list.vertices;
        for (int chunk = 0; chunk < count; chunk += ChunkVertices)
        {
            int n = Math.Min(ChunkVertices, count - chunk);
            Rlgl.CheckRenderBatchLimit(n);
            Rlgl.Begin((int)DrawMode.Triangles);
            for (int i = start + chunk; i < start + chunk + n; i++)
            {
                var p = v[i];
                Rlgl.Color4ub(p.color.r, p.color.g, p.color.b, p.color.a);
                Rlgl.Vertex2f(p.x, p.y);
            }
            Rlgl.End();
        }
    }

    private static void DrawText(UiDrawList list, in UiTextRun run)
    {
        // The matrix columns' lengths are the scales: m00 = 0, m10 = 2 gives sx = 2 and an angle
        // of 90 degrees.
        float sx = MathF.Sqrt(run.m00 * run.m00 + run.m10 * run.m10);
        float sy = MathF.Sqrt(run.m01 * run.m01 + run.m11 * run.m11);
        if (sx < 1e-5f || sy < 1e-5f) return;
        if (run.m00 * run.m11 - run.m01 * run.m10 < 0) sy = -sy;
        float angle = MathF.Atan2(run.m10, run.m00) * 180f / MathF.PI;
        float pxPerEm = run.font.IsBuiltin ? 1f : run.font.Ascent(1) + run.font.Descent(1);
        // The largest glyph picks one font for the whole run: size 16 at 1.25 pixels per em and sx
        // 2 asks for 40, which gets the 48 bucket.
        float maxSize = 0;
        for (int i = run.glyphStart; i < run.glyphStart + run.glyphCount; i++) maxSize = MathF.Max(maxSize, list.glyphs[i].size);
        var font = UiFontCache.Get(run.font, maxSize * pxPerEm * sx);

        Rlgl.PushMatrix();
        Rlgl.Translatef(run.originX, run.originY, 0);
        if (MathF.Abs(angle) > 0.01f) Rlgl.Rotatef(angle, 0, 0, 1);
        Rlgl.Scalef(sx, MathF.Abs(sy), 1);
        if (run.outlineWidth > 0 && run.outlineColor.a > 0)
        {
            var oc = new Raylib_cs.Color(run.outlineColor.r, run.outlineColor.g, run.outlineColor.b, run.outlineColor.a);
            // Every outline copy goes down before any fill, so a glyph's outline cannot cover its
            // neighbour's face.
            for (int i = run.glyphStart; i < run.glyphStart + run.glyphCount; i++)
            {
                var g = list.glyphs[i];
                foreach (var (dx, dy) in OutlineDirections)
                    Raylib.DrawTextCodepoint(font, g.codepoint, new System.Numerics.Vector2(g.x + dx * run.outlineWidth, g.y + dy * run.outlineWidth), g.size * pxPerEm, oc);
            }
        }
        for (int i = run.glyphStart; i < run.glyphStart + run.glyphCount; i++)
        {
            var g = list.glyphs[i];
            var c = new Raylib_cs.Color(g.color.r, g.color.g, g.color.b, g.color.a);
            Raylib.DrawTextCodepoint(font, g.codepoint, new System.Numerics.Vector2(g.x, g.y), g.size * pxPerEm, c);
        }
        Rlgl.PopMatrix();
    }
}
