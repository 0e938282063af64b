/*
 * Runs a sample scene in a real window for 100 frames, then checks it twice: through the scene's
 * objects, and by counting coloured pixels in the saved screenshot. The engine must boot before
 * the host takes it over, because booting builds the sample that later steps read. The pixel
 * counts depend on the run having written the screenshot.
 */
using Engine;
using Engine.RaylibBackend;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>The effects drawn by the real window: posed stickmen, chasing enemies, particles, a line, a trail and a cut road.</summary>
public class EffectsScreenshotTests
{
    private const int SampleScene = 90;

    [Fact]
    public unsafe void EffectsSample_ShowsPosesEnemiesParticlesAndLines()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        using var engine = new EngineRuntime(new EngineOptions { Headless = false, DataPath = tmp.File("data"), ScreenWidth = 540, ScreenHeight = 960 });
        EffectsSampleScene? sample = null;
        // The builder runs when the scene loads, so the captured variable stays null until Boot;
        // the null check below proves the scene was built.
        SceneManager.Register(SampleScene, "EffectsSample", _ => sample = EffectsSampleScene.Build());
        engine.Boot(SampleScene);
        Assert.NotNull(sample);
        EffectsBackend.Register();

        string shot = WindowShots.ShotPath("effects-sample.png");
        // Taken before the run, since chasing is judged by how far each enemy's z has dropped by
        // the end.
        var enemyStart = sample!.Enemies.Select(e => e.transform.position).ToList();
        var host = new RaylibHost(engine, new HostOptions { Frames = 100, ScreenshotPath = shot, Audio = false, ReadDeviceInput = false });
        Assert.Equal(0, host.Run());
        Assert.True(File.Exists(shot));

        // What the scene did while it ran.
        Assert.Equal(EffectsSampleScene.States.Length, sample.Posers.Select(p => p.CurrentPose).Distinct().Count());
        Assert.All(sample.Enemies.Zip(enemyStart), e => Assert.True(e.First.transform.position.z < e.Second.z - 1.5f, "an enemy did not chase"));
        Assert.All(sample.Effects, ps => Assert.True(ps.particleCount > 10));
        Assert.True(sample.Gap.Cut);
        Assert.Equal("MainCam", sample.Brain.ActiveVirtualCamera!.Name);

        // What the picture shows.
        var image = Raylib.LoadImage(shot);
        try
        {
            // A pointer to native memory holding one colour per pixel, hence the unsafe method;
            // the finally blocks free it even when an assertion throws.
            var px = Raylib.LoadImageColors(image);
            try
            {
                int n = image.Width * image.Height, blue = 0, red = 0, yellow = 0, cyan = 0, magenta = 0, orange = 0;
                for (int i = 0; i < n; i++)
                {
                    var c = px[i];
                    // The tests are independent, so one pixel can count twice: (0, 190, 255) is
                    // both blue and cyan.
                    if (c.B > c.R + 80 && c.B > c.G + 40) blue++;
                    if (c.R > 150 && c.G < 80 && c.B < 80) red++;
                    if (c.R > 200 && c.G > 180 && c.B < 100) yellow++;
                    if (c.G > 180 && c.B > 180 && c.R < 120) cyan++;
                    if (c.R > 170 && c.B > 140 && c.G < 120) magenta++;
                    if (c.R > 200 && c.G is > 100 and < 170 && c.B < 70) orange++;
                }
                // Large shapes scale with the picture: at 540 x 960, n is 518400, so blue needs
                // over 2592 pixels and red over 1036.
                Assert.True(blue > n / 200, $"blue stickmen: {blue} pixels");
                Assert.True(red > n / 500, $"red enemies and blood: {red} pixels");
                Assert.True(yellow > 80, $"yellow sparks: {yellow} pixels");
                Assert.True(cyan > 150, $"cyan laser: {cyan} pixels");
                Assert.True(magenta > 80, $"magenta trail: {magenta} pixels");
                Assert.True(orange > 40, $"orange cut faces: {orange} pixels");
            }
            finally { Raylib.UnloadImageColors(px); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
