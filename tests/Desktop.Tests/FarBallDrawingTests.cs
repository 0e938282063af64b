using Engine;
using Engine.RaylibBackend;
using Game.Content;

namespace Desktop.Tests;

/// <summary>
/// Balls a few pixels across (a far crowd's heads, the stones in their hands and in flight) are drawn as a disc
/// turned to the eye rather than a closed coarse sphere, and limbs a few pixels thin as a strip turned about their
/// length rather than a prism: the picture must stay the crowd's, with the differences along the outlines.
/// </summary>
public class FarBallDrawingTests
{
    /// <summary>A crowd of stickmen seen from behind and above as on the road, reaching from near to far so the
    /// heads span the sizes the stand-in is drawn at, with stones held and flying over them.</summary>
    private static void BuildCrowd()
    {
        RenderSettings.ambientLight = new Engine.Color(0.62f, 0.62f, 0.66f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.intensity = 0.6f;
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Engine.Color(0.85f, 0.86f, 0.9f);
        cam.fieldOfView = 60f;
        cam.transform.position = new Engine.Vector3(0f, 10f, -9f);
        cam.transform.LookAt(new Engine.Vector3(0f, 0f, 12f));
        var body = new Engine.Material { color = new Engine.Color(0.55f, 0.36f, 0.2f) };
        var head = new Engine.Material { color = new Engine.Color(0.98f, 0.82f, 0.66f) };
        var stone = new Engine.Material { color = new Engine.Color(0.45f, 0.42f, 0.38f) };
        for (int row = 0; row < 24; row++)
            for (int col = 0; col < 13; col++)
            {
                var at = new Engine.Vector3((col - 6) * 0.9f + (row % 2) * 0.3f, 0f, row * 1.1f);
                var man = StickmanFigure.Create(null, at, body, head);
                man.transform.rotation = Quaternion.Euler(0f, (row * 7 + col * 13) % 40 - 20f, 0f);
                if ((row + col) % 3 != 0) continue;
                var ball = GameObject.CreatePrimitive(PrimitiveType.Sphere);
                ball.transform.position = at + new Engine.Vector3(0.2f, 1.1f + 0.3f * (col % 3), 0.6f);
                ball.transform.localScale = Engine.Vector3.one * (col % 2 == 0 ? 0.22f : 0.16f);
                ball.GetComponent<MeshRenderer>()!.sharedMaterial = stone;
            }
    }

    [Fact]
    public void FarBallsAndLimbsTurnedToTheEye_DrawTheCrowdTheClosedShapesDraw()
    {
        WindowShots.NeedsADisplay();
        _ = GameContent.Assembly;
        var turned = MergedDrawingTests.Render(WindowShots.ShotPath("far-balls-turned.png"), merge: true, BuildCrowd, out int w, out _);
        Raylib_cs.Color[] closed;
        SceneRenderer.TurnFarShapesToEye = false;
        try { closed = MergedDrawingTests.Render(WindowShots.ShotPath("far-balls-closed.png"), merge: true, BuildCrowd, out _, out _); }
        finally { SceneRenderer.TurnFarShapesToEye = true; }
        Assert.Equal(closed.Length, turned.Length);
        int shape = 0, differ = 0, inside = 0;
        var background = new Raylib_cs.Color(217, 219, 230, 255);
        for (int i = 0; i < turned.Length; i++)
        {
            if (Apart(closed[i], background)) shape++;
            if (!Apart(turned[i], closed[i])) continue;
            differ++;
            // An outline pixel has a neighbour of another colour in either picture; inside a ball it has none.
            if (!Edge(closed, i, w) && !Edge(turned, i, w)) inside++;
        }
        var (turnedHeads, turnedShade) = Heads(turned);
        var (closedHeads, closedShade) = Heads(closed);
        var (turnedLimbs, turnedLimbShade) = Limbs(turned);
        var (closedLimbs, closedLimbShade) = Limbs(closed);
        Assert.True(shape > 30_000, $"the crowd covers only {shape} pixels");
        Assert.True(differ > 0, "no ball was drawn turned to the eye");
        // The same balls and limbs, as big and in the same tones; what moves is where an outline crosses a pixel,
        // and a limb two or three pixels thin is almost all outline.
        Assert.InRange(turnedHeads, closedHeads * 0.97, closedHeads * 1.03);
        Assert.InRange(turnedShade, closedShade - 4, closedShade + 4);
        Assert.InRange(turnedLimbs, closedLimbs * 0.96, closedLimbs * 1.04);
        Assert.InRange(turnedLimbShade, closedLimbShade - 4, closedLimbShade + 4);
        Assert.True(differ < shape / 3, $"{differ} of {shape} crowd pixels differ between the two ways of drawing far shapes");
        Assert.True(inside < shape / 1000, $"{inside} pixels inside the balls differ");
    }

    private static bool Apart(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 24;

    private static bool Edge(Raylib_cs.Color[] px, int i, int w)
    {
        int x = i % w, y = i / w, h = px.Length / w;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx >= 0 && nx < w && ny >= 0 && ny < h && Apart(px[ny * w + nx], px[i])) return true;
            }
        return false;
    }

    /// <summary>How many pixels show the bodies' brown under any light, and their mean brightness.</summary>
    private static (int Count, double Shade) Limbs(Raylib_cs.Color[] px) => Tone(px, 30, 0.55f, 0.74f, 0.25f, 0.5f);

    /// <summary>How many pixels show skin (the heads' colour under any light) and their mean brightness.</summary>
    private static (int Count, double Shade) Heads(Raylib_cs.Color[] px) => Tone(px, 60, 0.74f, 0.94f, 0.5f, 0.82f);

    /// <summary>Pixels of one colour under any white light: at least <paramref name="least"/> red, green and blue
    /// in the given ratios to red.</summary>
    private static (int Count, double Shade) Tone(Raylib_cs.Color[] px, int least, float greenLow, float greenHigh, float blueLow, float blueHigh)
    {
        int n = 0;
        double sum = 0;
        foreach (var c in px)
        {
            if (c.R < least) continue;
            float g = c.G / (float)c.R, b = c.B / (float)c.R;
            if (g < greenLow || g > greenHigh || b < blueLow || b > blueHigh) continue;
            n++;
            sum += c.R + c.G + c.B;
        }
        return (n, n == 0 ? 0 : sum / n / 3);
    }
}
