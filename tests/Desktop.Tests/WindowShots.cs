using Engine;
using Engine.RaylibBackend;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Desktop.Tests;

/// <summary>What the scripted window plays share: screenshots, where a UI element sits, and pixel counts of a picture.</summary>
internal static class WindowShots
{
    /// <summary>Passing quietly without a screen would hide that the window was never tested.</summary>
    public static void NeedsADisplay()
        => Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No display: run the tests under a virtual screen (xvfb-run -a dotnet test, or .ci/run).");

    /// <summary>
    /// Where the pictures go for a person to look at afterwards: "EPOCH_SCREENSHOTS", else a folder under the
    /// temporary one named after this checkout, so two checkouts' test runs on one machine never overwrite each
    /// other's pictures (a test reads back the picture it wrote).
    /// </summary>
    public static string ShotFolder()
    {
        string dir = Environment.GetEnvironmentVariable("EPOCH_SCREENSHOTS") ?? Path.Combine(Path.GetTempPath(), "epoch-runner-screenshots", CheckoutName());
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>The checkout's folder name and a short hash of its full path (the tests run from its bin folder).</summary>
    private static string CheckoutName()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir.Parent != null && !File.Exists(Path.Combine(dir.FullName, "EpochRunner.sln"))) dir = dir.Parent;
        if (!File.Exists(Path.Combine(dir.FullName, "EpochRunner.sln"))) dir = new DirectoryInfo(AppContext.BaseDirectory);
        uint hash = 2166136261;
        foreach (char c in dir.FullName) hash = (hash ^ c) * 16777619;
        return $"{dir.Name}-{hash:x8}";
    }

    /// <summary>The path of a picture of that name in <see cref="ShotFolder"/>.</summary>
    public static string ShotPath(string name) => Path.Combine(ShotFolder(), name);

    /// <summary>A level template set down at <paramref name="at"/>, as it comes.</summary>
    public static GameObject Put(string id, Vector3 at)
    {
        var go = EngineObject.Instantiate((Prefab)Resources.Load(Game.Content.LevelTemplates.PathOf(id))!);
        go.transform.position = at;
        return go;
    }

    /// <summary>A level template set down at <paramref name="at"/>, turned <paramref name="yaw"/> degrees about the vertical.</summary>
    public static GameObject Put(string id, Vector3 at, float yaw)
    {
        var go = EngineObject.Instantiate((Prefab)Resources.Load(Game.Content.LevelTemplates.PathOf(id))!);
        go.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        return go;
    }

    public static void Shot(RaylibHost host, List<string> shots, string dir, string name)
    {
        string path = Path.Combine(dir, name);
        host.CaptureNextFrame(path);
        shots.Add(path);
    }

    /// <summary>The screen box of the first element of that name (the first shown one when <paramref name="activeOnly"/>).</summary>
    public static Rect ScreenRect(string name, GameObject? under = null, bool activeOnly = false)
    {
        Canvas.ForceUpdateCanvases();
        var all = under != null ? under.GetComponentsInChildren<RectTransform>(true) : EngineObject.FindObjectsOfType<RectTransform>(true);
        return RectTransformUtility.GetScreenRect(all.First(r => r.gameObject.name == name && (!activeOnly || r.gameObject.activeInHierarchy)));
    }

    /// <summary>How many pixels of the box (fractions of the pictures) differ clearly between two pictures of one size.</summary>
    public static int Differs(Image a, Image b, float x0, float y0, float x1, float y1)
    {
        int n = 0;
        for (int y = (int)(y0 * a.Height); y < (int)(y1 * a.Height); y++)
            for (int x = (int)(x0 * a.Width); x < (int)(x1 * a.Width); x++)
            {
                var p = Raylib.GetImageColor(a, x, y);
                var q = Raylib.GetImageColor(b, x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90) n++;
            }
        return n;
    }

    /// <summary>How many pixels of the box (fractions of the picture) pass the test.</summary>
    public static int Count(Image img, float x0, float y0, float x1, float y1, Func<Raylib_cs.Color, bool> test)
    {
        int n = 0;
        for (int y = (int)(y0 * img.Height); y < (int)(y1 * img.Height); y++)
            for (int x = (int)(x0 * img.Width); x < (int)(x1 * img.Width); x++)
                if (test(Raylib.GetImageColor(img, x, y))) n++;
        return n;
    }
}
