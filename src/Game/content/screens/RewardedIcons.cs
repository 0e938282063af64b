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
}
