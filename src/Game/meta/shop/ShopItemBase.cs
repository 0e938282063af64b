using System.Globalization;
using Engine;

/// <summary>One shop entry and the item asset it sells.</summary>
public class ShopItemBase : EngineObject
{
    public string itemName = "";
    /// <summary>Seasonal items are listed only while their season runs, or once owned.</summary>
    public ItemType itemType;
    public SpecialEvents.SpecialEventTypes _obtainableSeason;
    public ItemCategory itemCategory;
    public Sprite? itemSprite;
    /// <summary>Level from which the item may be unlocked; weapons take theirs from the remote weapon order.</summary>
    public int levelNeed;
    public ItemSOBase? itemSO;

    /// <summary>The "nothing" entry that heads a tab.</summary>
    public bool isNoneItem;

    public SpecialEvents.SpecialEventTypes ObtainableSeason => _obtainableSeason;

    public virtual void EquipItem() { }
    public virtual void UnequipButton() { }

    /// <summary>
    /// The year span a rare character's age covers ("150-250"); empty for an age that is no bonus age, and
    /// nothing at all for an item of another category.
    /// </summary>
    public string? GetAgeToTextForRare()
    {
        if (itemCategory != ItemCategory.Rare) return null;
        if (itemSO is not CharacterSO character) return "";
        var pair = BonusAgeYears(YearManager.I, character.age);
        if (pair is not Vector2 p) return "";
        return p.x.ToString(CultureInfo.InvariantCulture) + "-" + p.y.ToString(CultureInfo.InvariantCulture);
    }

    private static Vector2? BonusAgeYears(YearManager y, YearManager.Age age) => age switch
    {
        YearManager.Age.FirstBonusAge => y.firstBonusAgeYears,
        YearManager.Age.SecondBonusAge => y.secondBonusAgeYears,
        YearManager.Age.ThirdBonusAge => y.thirdBonusAgeYears,
        YearManager.Age.FourthBonusAge => y.fourthBonusAgeYears,
        YearManager.Age.FifthBonusAge => y.fifthBonusAgeYears,
        YearManager.Age.SixthBonusAge => y.sixthBonusAgeYears,
        YearManager.Age.SeventhBonusAge => y.seventhBonusAgeYears,
        YearManager.Age.EighthBonusAge => y.eightBonusAgeYears,
        YearManager.Age.NinthBonusAge => y.ninthBonusAgeYears,
        YearManager.Age.TenthBonusAge => y.tenthBonusAgeYears,
        YearManager.Age.EleventhBonusAge => y.eleventhBonusAgeYears,
        YearManager.Age.TwelfthBonusAge => y.twelfthBonusAgeYears,
        YearManager.Age.ThirteenthBonusAge => y.thirteenthBonusAgeYears,
        YearManager.Age.FourteenthBonusAge => y.fourteenthBonusAgeYears,
        _ => null,
    };
}
