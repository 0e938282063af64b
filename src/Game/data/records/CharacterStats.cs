/// <summary>The crowd member's starting attack speed and damage and how upgrades grow them.</summary>
[Serializable]
public class CharacterStats
{
    public float attackPerSecond = 1f;
    public float fireRateIncrementalPercentage = 0.02f;
    public float baseDamage = 10f;
    public float maxDamage = 1000f;
    public float firePowerIncrementalPercentage = 0.01f;
    public bool shouldUseEasing;
    public float maxAttackPerSeconds = 3f;
    /// <summary>The easing curve by number: 0 none, 1 linear, then sine to bounce as in, out, in-out (2 to 31), 32 to 35 flash.</summary>
    public int easeType = 1;
}
