using Engine;

namespace StudioVantel;

/// <summary>
/// Canvas images that arc from where something is on screen into a counter. The money and gem pieces send one
/// alongside each fly-in, so a player sees what was earned land on its counter as it pays; the energy and
/// snow-hat pieces fly their own images with it.
/// </summary>
public static class CounterFlight
{
    public static readonly Color CoinColor = new(1f, 0.78f, 0.18f);
    public static readonly Color GemColor = new(0.3f, 0.62f, 1f);
    /// <summary>The ring on a coin, as on the money counter's own icon.</summary>
    public static readonly Color CoinMarkColor = new(0.85f, 0.55f, 0.05f);
    /// <summary>Side of an echo image, in the canvas's reference units: about the counter's own icon.</summary>
    public const float EchoSize = 72f;

    private static readonly Stack<Image> SpareEchoes = new();

    [EngineStartup]
    private static void ResetStatics() => SpareEchoes.Clear();

    /// <summary>
    /// Moves <paramref name="image"/> under <paramref name="counter"/>, starting where <paramref name="worldFrom"/>
    /// shows on screen, along a bowed path to the counter's middle. The callback runs once, on arrival.
    /// </summary>
    public static Tween Fly(RectTransform image, Vector3 worldFrom, RectTransform counter, float duration, Action? onArrived)
    {
        image.transform.SetParent(counter.transform, false);
        image.anchorMin = image.anchorMax = new Vector2(0.5f, 0.5f);
        var start = LocalPointOf(counter, worldFrom);
        var end = counter.rect.center;
        // Bowed to one side of the straight line, so the image reads as thrown rather than slid.
        var line = end - start;
        var control = (start + end) * 0.5f + new Vector2(-line.y, line.x) * 0.3f;
        image.transform.localPosition = new Vector3(start.x, start.y, 0f);
        return Tweens.Value(0f, 1f, duration, t =>
            {
                if (!image.IsAlive()) return;
                float u = 1f - t;
                var p = u * u * start + 2f * u * t * control + t * t * end;
                image.transform.localPosition = new Vector3(p.x, p.y, 0f);
            })
            .SetEase(Ease.InOutSine)
            .OnComplete(() => onArrived?.Invoke());
    }

    /// <summary>A round image of <paramref name="color"/> flown to the counter and put away after; nothing without a shown counter.</summary>
    public static void Echo(RectTransform? counter, Vector3 worldFrom, Color color, float duration)
    {
        if (!counter.IsAlive() || !counter!.gameObject.activeInHierarchy || Camera.main == null) return;
        var image = TakeEcho(color == GemColor ? Sprite.Diamond : Sprite.Circle, color);
        Fly(image.GetComponent<RectTransform>()!, worldFrom, counter, duration, () =>
        {
            if (!image.IsAlive()) return;
            image.gameObject.SetActive(false);
            SpareEchoes.Push(image);
        });
    }

    private static Image TakeEcho(Sprite sprite, Color color)
    {
        Image? image = null;
        while (SpareEchoes.Count > 0 && image == null)
        {
            var spare = SpareEchoes.Pop();
            if (spare.IsAlive()) image = spare;
        }
        if (image == null)
        {
            var rt = RectTransform.Create("CounterEcho");
            image = rt.gameObject.AddComponent<Image>();
            image.raycastTarget = false;
            var mark = RectTransform.Create("Mark", rt.transform, Vector2.zero, Vector2.one, new Vector2(15f, 15f), new Vector2(-15f, -15f));
            var ring = mark.gameObject.AddComponent<Image>();
            ring.sprite = Sprite.Ring;
            ring.color = CoinMarkColor;
            ring.raycastTarget = false;
        }
        image.transform.GetChild(0).gameObject.SetActive(color == CoinColor);
        image.GetComponent<RectTransform>()!.sizeDelta = new Vector2(EchoSize, EchoSize);
        image.sprite = sprite;
        image.color = color;
        image.gameObject.SetActive(true);
        return image;
    }

    /// <summary>Where a world point shows on screen, in the counter's own space.</summary>
    private static Vector2 LocalPointOf(RectTransform counter, Vector3 world)
    {
        var cam = Camera.main;
        if (cam == null) return counter.rect.center;
        var screen = cam.WorldToScreenPoint(world);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(counter, new Vector2(screen.x, screen.y), out var local)
            ? local
            : counter.rect.center;
    }
}
