/// <summary>When enabled, enemies take the skins of the player's age.</summary>
[Serializable]
public class EnemyAgeOptions
{
    public bool isEnabled;
}
