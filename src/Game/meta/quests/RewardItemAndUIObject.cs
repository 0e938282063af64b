using Engine;

/// <summary>A big reward of the quests and the view that shows it on the panel.</summary>
public class RewardItemAndUIObject
{
    public ShopItemBase? rewardItem;
    public GameObject? uiObject;
}
