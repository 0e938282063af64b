/// <summary>What a wheel slot grants; the remote slots name these as strings.</summary>
public enum SpinnerRewardType
{
    Money = 0,
    Pet = 1,
    Count = 2,
    Year = 3,
    Damage = 4,
    Rate = 5,
    Income = 6,
}
