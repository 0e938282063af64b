using Engine;
using Save;

/// <summary>A rare character: equipping it opens its bonus age to the crowd's year track.</summary>
public class RareShopItem : ShopItemBase
{
    /// <summary>0-based index of the rare character into the bonus ages and their saved flags.</summary>
    public int rareCharacterIndex;

    public override void EquipItem() => SetEnabled(true, ItemState.Equipped);

    public override void UnequipButton() => SetEnabled(false, ItemState.Unequipped);

    private void SetEnabled(bool on, ItemState state)
    {
        var upgrades = UpgradeManager.I;
        if (rareCharacterIndex < 0 || rareCharacterIndex >= upgrades.bonusAgeYearEnabled.Length)
        {
            Log.Warning($"Shop: rare character \"{itemName}\" has no bonus age at index {rareCharacterIndex}.");
            return;
        }
        upgrades.bonusAgeYearEnabled[rareCharacterIndex] = on;
        SaveFile.Save(SaveManager.RareCharacterKeys[rareCharacterIndex], on);
        var years = YearManager.I;
        years.SetAge();
        BodyManager.I.ChangeBodies(years.currentAge);
        SaveManager.I.SaveItemState(this, state);
    }
}
