/// <summary>One tab of the shop and its entries.</summary>
public class TabProperties
{
    public ItemCategory itemCategory;
    public List<ShopItemHolder> items = new();
    public bool singleItemEquippableTab;
}
