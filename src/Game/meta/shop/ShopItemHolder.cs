/// <summary>An entry of a shop tab and its 3D preview.</summary>
public class ShopItemHolder
{
    public ShopItemBase? shopItemSO;
    public Engine.GameObject? itemToShow;

    public ShopItemHolder() { }
    public ShopItemHolder(ShopItemBase item, Engine.GameObject? preview = null) { shopItemSO = item; itemToShow = preview; }
}
