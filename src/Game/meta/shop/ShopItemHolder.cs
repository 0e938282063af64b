/// <summary>An entry of a shop tab.</summary>
public class ShopItemHolder
{
    public ShopItemBase? shopItemSO;

    public ShopItemHolder() { }
    public ShopItemHolder(ShopItemBase item) { shopItemSO = item; }
}
