/// <summary>The older enemy model's health per kind; the lists feed the per-kind health table.</summary>
[Serializable]
public class EnemyOptions
{
    public float basicEnemyBaseHealth;
    public float basicArmoredEnemyBaseHealth;
    public float bigEnemyBaseHealth;
    public float rareEnemyBaseHealth;
    public List<float>? basicExtraHealthPerLevel = new();
    public List<float>? basicArmoredExtraHealthPerLevel = new();
    public List<float>? bigExtraHealthPerLevel = new();
    public List<float>? rareExtraHealthPerLevel = new();
}
