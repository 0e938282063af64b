using AdIntegration;
using Engine;

namespace Game.Content;

/// <summary>
/// The loading indicator a rewarded button shows while no ad is ready: a faint ring with a bright head running
/// round it, laid over the button's centre.
/// </summary>
public static class RewardedSpinnerTemplate
{
    public const float Size = 96f;

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("RewardedSpinner", Build));

    private static void Build(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(Size, Size);
        var track = root.AddComponent<Image>();
        track.sprite = Sprite.Ring;
        track.color = new Color(1f, 1f, 1f, 0.35f);
        track.raycastTarget = false;

        var head = new GameObject("Head");
        head.transform.SetParent(root.transform, false);
        var headRect = head.AddComponent<RectTransform>();
        headRect.anchorMin = headRect.anchorMax = new Vector2(0.5f, 1f);
        headRect.sizeDelta = new Vector2(Size * 0.28f, Size * 0.28f);
        headRect.anchoredPosition = new Vector2(0f, -Size * 0.07f);
        var dot = head.AddComponent<Image>();
        dot.sprite = Sprite.Circle;
        dot.color = Color.white;
        dot.raycastTarget = false;

        root.AddComponent<LoadingSpinnerTurn>();
    }
}
