/// <summary>One shop entry and the item asset it sells.</summary>
public class ShopItemBase : Engine.EngineObject
{
    public string itemName = "";
    public ItemCategory itemCategory;
    public int levelNeed;
    public ItemSOBase? itemSO;

    /// <summary>The "nothing" entry that heads a tab.</summary>
    public bool isNoneItem;

    public virtual void EquipItem() { }
    public virtual void UnequipButton() { }
}
