using Engine;

namespace Game.Content;

/// <summary>The shop's registry with its catalogue, the preview stage its screen shows through a clear band, and the showcase's stage.</summary>
public static class ShopScene
{
    public static ShopManager Build()
    {
        var shop = new GameObject("ShopManager").AddComponent<ShopManager>();
        var stage = ShopPreviewStage.Build(shop);
        ShopCatalogue.Fill(shop, stage.PreviewFor);
        ShowcaseStage.Build(ObjectShowOnUI.I, shop);
        return shop;
    }
}
