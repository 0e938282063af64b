/// <summary>Pass rewards by the number the pass records carry.</summary>
public enum BattlePassRewardType
{
    NoAds = 0,
    SkipIt = 1,
    Money = 2,
    FireRate = 3,
    Damage = 4,
    ManCount = 5,
    Years = 6,
    Pet = 7,
    Weapon = 8,
    RareCharacter = 9,
    Ages = 10,
}
