using Engine;
using Engine.RaylibBackend;
using Game.Content;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>Level "1" built by the level builder from its shipped file, drawn by the window's own host.</summary>
public class LevelScreenshotTests
{
    [Fact]
    public unsafe void LevelOne_ShowsItsRoadInTheWindow()
    {
        WindowShots.NeedsADisplay();
        _ = GameContent.Assembly; // the engine finds the game's start-up hooks (the templates) only in loaded assemblies
        using var engine = new EngineRuntime(new EngineOptions { Headless = false });
        SceneManager.Register(0, "LevelOne", _ =>
        {
            RenderSettings.ambientLight = new Engine.Color(0.5f, 0.52f, 0.58f);
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.transform.rotation = Engine.Quaternion.Euler(50f, -30f, 0f);
            var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = new Engine.Color(0.55f, 0.75f, 0.95f);
            cam.farClipPlane = 400f;
            // Behind and above the start of the road (the built level lies shifted back by 183.4).
            cam.transform.position = new Engine.Vector3(0f, 16f, -200f);
            cam.transform.LookAt(new Engine.Vector3(0f, 0f, -150f));

            var manager = new GameObject("LevelGeneration").AddComponent<LevelGenerationManager>();
            manager._prefabHolder = LevelTemplates.CreatePrefabHolder();
            // Only level "1" is known, so the level order (which begins with it) can only build that one.
            manager.levelsContainer = new LevelsContainer();
            manager.levelsContainer.levelDictionary["1"] = LevelFiles.Read(Path.Combine(LevelFiles.DefaultFolder, "1.json"));
        });
        engine.Boot(0);
        var shot = WindowShots.ShotPath("level-1.png");
        int code = new RaylibHost(engine, new HostOptions { Frames = 10, ScreenshotPath = shot, Audio = false, ReadDeviceInput = false }).Run();
        Assert.Equal(0, code);
        Assert.Equal("1", LevelGenerationManager.I.CurrentLevelID);

        var image = Raylib.LoadImage(shot);
        try
        {
            var px = Raylib.LoadImageColors(image);
            try
            {
                int n = image.Width * image.Height, grey = 0, sky = 0, roadAtCentreColumn = 0;
                for (int y = 0; y < image.Height; y++)
                    for (int x = 0; x < image.Width; x++)
                    {
                        var c = px[y * image.Width + x];
                        bool isGrey = Math.Abs(c.R - c.G) < 14 && Math.Abs(c.G - c.B) < 18 && c.R is > 40 and < 190;
                        if (isGrey) grey++;
                        if (c.B > c.R + 40) sky++;
                        if (isGrey && x == image.Width / 2) roadAtCentreColumn++;
                    }
                Assert.True(grey > n / 8, $"the grey road covers only {grey} of {n} pixels");
                Assert.True(sky > n / 20, $"no sky behind the road ({sky} pixels)");
                // The road runs up the middle of the picture, from the bottom well into the distance.
                Assert.True(roadAtCentreColumn > image.Height / 3, $"the road covers {roadAtCentreColumn} of the centre column");
            }
            finally { Raylib.UnloadImageColors(px); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
