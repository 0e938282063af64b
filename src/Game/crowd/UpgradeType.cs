/// <summary>The five between-level upgrades; the name is also the upgrade's analytics name.</summary>
public enum UpgradeType
{
    Year = 0,
    Count = 1,
    Rate = 2,
    Damage = 3,
    Income = 4,
}
