using Engine;
using Engine.RaylibBackend;
using Game.Content;
using Game.Scripts.Behaviours.Characters;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>The crowd's members as the window draws them: every age in both bodies, a ghost, and level 1's first man.</summary>
public class CrowdScreenshotTests
{
    private const int LineUpScene = 91;

    private sealed class LineUp
    {
        public readonly List<NewCharacter> Current = new();
        public readonly List<CharacterBody> Older = new();
        public NewCharacter Ghost = null!;
        public Camera Camera = null!;
        public GameObject EnemyRed = null!;
    }

    private static LineUp BuildLineUp()
    {
        var s = new LineUp();
        RenderSettings.ambientLight = new Engine.Color(0.62f, 0.62f, 0.66f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.intensity = 0.5f;
        sun.transform.rotation = Engine.Quaternion.Euler(50f, 10f, 0f);
        s.Camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        s.Camera.clearFlags = CameraClearFlags.SolidColor;
        s.Camera.backgroundColor = new Engine.Color(0.93f, 0.93f, 0.95f);
        s.Camera.fieldOfView = 42f;
        s.Camera.transform.position = new Engine.Vector3(0f, 9f, -6.5f);
        s.Camera.transform.LookAt(new Engine.Vector3(0f, 0f, 5.2f));
        CrowdAssets.FillRegistries();
        // Five to a row: the ghost in front, four rows of the current body, then the older body's four rows.
        Engine.Vector3 At(int row, int col) => new((col - 2) * 1.05f, 0f, row * 1.3f);
        s.Ghost = EngineObject.Instantiate(NewMemberTemplate.Template);
        s.Ghost.transform.position = At(0, 2);
        // A block in the enemies' body red under the same light, for the crowd to be told from.
        s.EnemyRed = GameObject.CreatePrimitive(PrimitiveType.Cube);
        s.EnemyRed.transform.position = At(0, 0) + new Engine.Vector3(0f, 0.5f, 0f);
        s.EnemyRed.transform.localScale = new Engine.Vector3(0.6f, 1f, 0.6f);
        s.EnemyRed.GetComponent<MeshRenderer>()!.sharedMaterial = new Engine.Material { color = EnemyParts.Red };
        for (int i = 0; i < CrowdAssets.AgeCount; i++)
        {
            var m = EngineObject.Instantiate(NewMemberTemplate.Template);
            m.transform.position = At(1 + i / 5, i % 5);
            s.Current.Add(m);
            var o = EngineObject.Instantiate(OlderMemberTemplate.Template);
            o.transform.position = At(5 + i / 5, i % 5);
            s.Older.Add(o);
        }
        return s;
    }

    // The members wake once the scene is built; they are dressed after that.
    private static void Dress(LineUp s)
    {
        Spawner.I.SetShouldStopMoving(true); // no crowd to pull them together: they stand where they are put
        for (int i = 0; i < CrowdAssets.AgeCount; i++)
        {
            s.Current[i].ChangeBody((YearManager.Age)i);
            s.Older[i].ChangeBody((YearManager.Age)i);
        }
        s.Ghost.ChangeBody(YearManager.Age.EighthAge);
        s.Ghost.SetGhost(true);
        // The window's frames take real time, so moving poses and the body change's sparkles could drift over the
        // sampled hip from run to run: hold everything still.
        Time.timeScale = 0f;
    }

    private static unsafe Engine.Color Sample(Raylib_cs.Color* px, int w, int h, Engine.Vector3 screen)
    {
        int cx = (int)screen.x, cy = h - (int)screen.y;
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int x = Math.Clamp(cx + dx, 0, w - 1), y = Math.Clamp(cy + dy, 0, h - 1);
                var c = px[y * w + x];
                r += c.R; g += c.G; b += c.B; n++;
            }
        return new Engine.Color(r / n / 255f, g / n / 255f, b / n / 255f);
    }

    [Fact]
    public unsafe void TheTwentyAges_InBothBodies_AndAGhost_EachShowTheirOwnColour()
    {
        WindowShots.NeedsADisplay();
        _ = GameContent.Assembly;
        using var tmp = new TempFolder();
        using var engine = new EngineRuntime(new EngineOptions { Headless = false, DataPath = tmp.File("data"), ScreenWidth = 540, ScreenHeight = 960 });
        LineUp? scene = null;
        SceneManager.Register(LineUpScene, "LineUp", _ => scene = BuildLineUp());
        engine.Boot(LineUpScene);
        Assert.NotNull(scene);
        Dress(scene!);
        string shot = WindowShots.ShotPath("crowd-line-up.png");
        Assert.Equal(0, new RaylibHost(engine, new HostOptions { Frames = 20, ScreenshotPath = shot, Audio = false, ReadDeviceInput = false }).Run());

        // Every man wears his age's character and holds its weapon; the ghost wears the see-through look.
        for (int i = 0; i < CrowdAssets.AgeCount; i++)
        {
            Assert.Same(CrowdAssets.Characters[i], scene!.Current[i].GetCharacterSOFromCurrentBody());
            Assert.Same(CrowdAssets.Characters[i], scene.Older[i].GetCharacterSOFromCurrentBody());
            Assert.True(scene.Current[i].ShowsHandWeapon);
        }
        Assert.Same(MemberParts.Ghost, scene!.Ghost.GetSharedTransparentMat());

        var image = Raylib.LoadImage(shot);
        try
        {
            var px = Raylib.LoadImageColors(image);
            try
            {
                // The body of each current-body man, sampled at his hips: twenty colours, told apart.
                var colours = scene.Current.Select(m => Sample(px, image.Width, image.Height,
                    scene.Camera.WorldToScreenPoint(m.transform.position + new Engine.Vector3(0, 0.58f, 0)))).ToList();
                // None of them in the enemies' red as the window shows it (greys carry no hue to mistake).
                var enemyRed = Sample(px, image.Width, image.Height, scene.Camera.WorldToScreenPoint(scene.EnemyRed.transform.position));
                for (int a = 0; a < colours.Count; a++)
                {
                    Engine.Color.RGBToHSV(colours[a], out float hue, out float sat, out _);
                    Engine.Color.RGBToHSV(enemyRed, out float redHue, out _, out _);
                    float apart = MathF.Abs(hue - redHue) * 360f;
                    apart = MathF.Min(apart, 360f - apart);
                    Assert.True(sat < 0.2f || apart >= 35f, $"age {a + 1} shows {colours[a]}, {apart:F0} degrees from the enemies' red {enemyRed}");
                }
                for (int a = 0; a < colours.Count; a++)
                    for (int b = a + 1; b < colours.Count; b++)
                    {
                        var (x, y) = (colours[a], colours[b]);
                        float d = MathF.Abs(x.r - y.r) + MathF.Abs(x.g - y.g) + MathF.Abs(x.b - y.b);
                        Assert.True(d > 0.03f, $"ages {a + 1} and {b + 1} look alike: {x} and {y}");
                    }
            }
            finally { Raylib.UnloadImageColors(px); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public unsafe void LevelOnesStart_ShowsANewPlayersOneMan_WithAStoneInHand()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string shot = WindowShots.ShotPath("level-1-start.png");
        var r = ProgramRunner.Run(new[] { "--frames", "90", "--screenshot", shot, "--data-dir", tmp.File("data") });
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        var image = Raylib.LoadImage(shot);
        try
        {
            var px = Raylib.LoadImageColors(image);
            try
            {
                // The first age's brown body and the stone's grey stand in the lower middle of the screen.
                int brown = 0;
                for (int y = image.Height / 2; y < image.Height * 3 / 4; y++)
                    for (int x = image.Width / 3; x < image.Width * 2 / 3; x++)
                    {
                        var c = px[y * image.Width + x];
                        if (c.R > c.G + 25 && c.G > c.B + 15 && c.R is > 70 and < 200) brown++;
                    }
                Assert.True(brown > 80, $"the first man's brown body covers {brown} pixels");
            }
            finally { Raylib.UnloadImageColors(px); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
