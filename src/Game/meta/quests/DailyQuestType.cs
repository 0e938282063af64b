/// <summary>The kinds of daily quest. Persisted by name inside save keys and analytics values, so never rename one.</summary>
public enum DailyQuestType
{
    CompleteLevel = 0,
    UpgradeManpower = 1,
    UpgradeYear = 2,
    CollectKey = 3,
    CollectPet = 4,
    CollectWeapon = 5,
    ClaimPet = 6,
    ClaimWeapon = 7,
    PlayBonusLevel = 8,
    SpinWheel = 9,
    ClaimRareCharacter = 10,
    WatchAd = 11,
}
