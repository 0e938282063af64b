using Engine;
using Engine.RaylibBackend;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Desktop.Tests;

/// <summary>What the scripted window plays share: screenshots, where a UI element sits, and pixel counts of a picture.</summary>
internal static class WindowShots
{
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
