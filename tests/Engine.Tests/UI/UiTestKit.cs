using Engine;

namespace Engine.Tests.UI;

/// <summary>A headless engine with a portrait screen, a scaled overlay canvas and an event system.</summary>
public sealed class UiTestKit : IDisposable
{
    public EngineRuntime Engine { get; }
    public Canvas Canvas { get; }
    public InputSystem Input => Engine.GetSystem<InputSystem>();
    public UiSystem Ui => Engine.GetSystem<UiSystem>();

    public UiTestKit(int width = 1080, int height = 1920, bool eventSystem = true)
    {
        Engine = new EngineRuntime(new EngineOptions { ScreenWidth = width, ScreenHeight = height });
        Canvas = MakeCanvas("Canvas", 0);
        if (eventSystem) new GameObject("EventSystem").AddComponent<EventSystem>();
        Engine.Tick(1f / 60f);
    }

    public static Canvas MakeCanvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        return canvas;
    }

    /// <summary>A rectangle under <paramref name="parent"/> with the given anchors, pivot, position and size.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var rt = RectTransform.Create(name, parent);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = sizeDelta;
        return rt;
    }

    /// <summary>A centred rectangle of the given size at a position from the canvas centre.</summary>
    public static RectTransform Centered(string name, Transform parent, Vector2 position, Vector2 size)
        => Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);

    public static Button MakeButton(string name, Transform parent, Vector2 position, Vector2 size, List<string>? clicks = null)
    {
        var rt = Centered(name, parent, position, size);
        rt.gameObject.AddComponent<Image>();
        var b = rt.gameObject.AddComponent<Button>();
        if (clicks != null) b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    public void Frame(int n = 1) => Engine.Run(n, 1f / 60f);

    /// <summary>Presses and releases the pointer at a screen point (pixels, y up), a frame each.</summary>
    public void Click(Vector2 screen)
    {
        Input.SetPointer(screen, true);
        Frame();
        Input.SetPointer(screen, false);
        Frame();
    }

    /// <summary>Presses at one point, moves to another over some frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Input.SetPointer(from, true);
        Frame();
        for (int i = 1; i <= steps; i++)
        {
            Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps), true);
            Frame();
        }
        if (!release) return;
        Input.SetPointer(to, false);
        Frame();
    }

    /// <summary>The screen point of a rectangle's centre.</summary>
    public static Vector2 ScreenCentre(RectTransform rt)
    {
        var r = RectTransformUtility.GetScreenRect(rt);
        return r.center;
    }

    public void Dispose() => Engine.Dispose();
}
