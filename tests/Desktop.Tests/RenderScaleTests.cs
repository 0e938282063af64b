/*
 * Draws a one-block scene through the real window host at full and quarter render scale, then
 * judges the saved screenshot by its pixels. The scene is registered under index 0 before Boot(0)
 * asks for it, and the host then runs three frames and writes the picture. The checks cover its
 * size, the block's vertical placement and its horizontal centring.
 */
using Engine;
using Engine.RaylibBackend;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>The window's host run inside the test process, with a scene made here.</summary>
public class RenderScaleTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public unsafe void SceneIsStretchedOverTheWholeWindow_TheRightWayUp(float renderScale)
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        using var engine = new EngineRuntime(new EngineOptions { Headless = false });
        SceneManager.Register(0, "RenderScaleTest", _ =>
        {
            QualitySettings.renderScale = renderScale;
            var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Engine.Color.black;
            cam.transform.position = new Engine.Vector3(0, 0, -10);
            // A red block in the upper half of the view, unlit-bright enough to find.
            var block = GameObject.CreatePrimitive(PrimitiveType.Cube);
            // Centre 3 and height 3 put the block between y = 1.5 and 4.5, wholly above the
            // camera's y = 0, so a flipped picture would show it in the lower half.
            block.transform.position = new Engine.Vector3(0, 3f, 0);
            block.transform.localScale = new Engine.Vector3(3f, 3f, 1f);
            block.GetComponent<MeshRenderer>()!.sharedMaterial = new Engine.Material { color = Engine.Color.red };
            RenderSettings.ambientLight = Engine.Color.white;
        });
        engine.Boot(0);
        var shot = tmp.File("scaled.png");
        int code = new RaylibHost(engine, new HostOptions { Frames = 3, ScreenshotPath = shot, Audio = false, ReadDeviceInput = false }).Run();
        Assert.Equal(0, code);

        var image = Raylib.LoadImage(shot);
        try
        {
            // The size must be the window's at both scales; a quarter-scale picture saved
            // unstretched would be 135 by 240.
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            var px = Raylib.LoadImageColors(image);
            try
            {
                int redTop = 0, redBottom = 0;
                for (int y = 0; y < image.Height; y++)
                    for (int x = 0; x < image.Width; x++)
                    {
                        var c = px[y * image.Width + x];
                        if (c.R > 150 && c.G < 60 && c.B < 60) { if (y < image.Height / 2) redTop++; else redBottom++; }
                    }
                Assert.True(redTop > 5000, $"the block is missing from the upper half ({redTop} red pixels)");
                // Integer division: 6000 red pixels above allow at most 599 below.
                Assert.True(redBottom < redTop / 10, $"the picture is upside down or stretched wrongly ({redBottom} red pixels below)");
                // Centred horizontally: the block's middle column is red, the window's edges are not.
                Assert.True(px[(image.Height / 3) * image.Width + image.Width / 2].R > 150);
                // Row 320, column 5 (index 320 * 540 + 5 = 172805) is near the left edge, so a
                // block stretched across the full width fails here.
                Assert.True(px[(image.Height / 3) * image.Width + 5].R < 60);
            }
            finally { Raylib.UnloadImageColors(px); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
