using Engine;

/// <summary>One tab of the shop: its button, background, entries and the turntable that carries their previews.</summary>
public class TabProperties
{
    public ItemCategory itemCategory;
    public RectTransform? tabRect;
    public Sprite? backgroundSprite;
    public List<ShopItemHolder> items = new();
    public Transform? platformToShow;
    public bool singleItemEquippableTab;
}
