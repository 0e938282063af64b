/// <summary>A skin pack of the Age tab: the bodies pick the skins of the Equipped packs when they are rebuilt.</summary>
public class AgeShopItem : ShopItemBase
{
    public override void EquipItem() => RebuildBodies();

    public override void UnequipButton() => RebuildBodies();

    internal static void RebuildBodies() => BodyManager.I.ChangeBodies(YearManager.I.currentAge);
}
