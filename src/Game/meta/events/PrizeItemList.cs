namespace Vantel.Games;

/// <summary>One prize of a custom event: the shop item it grants, named as the shop names it.</summary>
public class PrizeItemList
{
    public string prizeName = "";
    public ItemCategory prizeCategory;
}
