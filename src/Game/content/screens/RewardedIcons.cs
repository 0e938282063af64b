using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The "AD" badge a rewarded button shows while an ad is ready, and the spinner in its place while none is.</summary>
internal static class RewardedIcons
{
    public static void Add(Transform button, Vector2 anchor, Vector2 position, out GameObject adIcon, out GameObject loadingIcon)
    {
        var ad = At("AdIcon", button, anchor, position, new Vector2(90, 60));
        Img(ad, Color.white, Sprite.RoundedRect(14));
        LabelIn(ad.transform, "AD", 32, Ink);
        adIcon = ad.gameObject;
        var loading = At("Loading", button, anchor, position, new Vector2(60, 60));
        Img(loading, Color.white, Sprite.Ring);
        loadingIcon = loading.gameObject;
    }

    /// <summary>A wide rewarded button along a card's bottom: the AD badge on its left, the caption beside it.</summary>
    public static Button WideButton(string name, Transform parent, float y, Vector2 size, string caption, int fontSize)
    {
        var b = Btn(name, parent, new Vector2(0.5f, 0), new Vector2(0, y), size, Green, "", 0);
        Label(Box("Caption", b.transform, Vector2.zero, Vector2.one, new Vector2(110, 0), new Vector2(-10, 0)), caption, fontSize, Color.white, outline: 3);
        Add(b.transform, new Vector2(0, 0.5f), new Vector2(70, 0), out _, out var loading);
        loading.SetActive(false);
        return b;
    }
}
