/// <summary>
/// Holds the cannon's speeds, health multiplier and bounds; the built-in data overrides several of
/// these defaults.
/// </summary>
[Serializable]
public class CannonConfigs
{
    public float movementSpeed = 1.5f;
    public float shootingSpeed = 0.5f;
    public float healthMultiplier = 0.6f;
    public int minEnemyBaseHealth = 30;
    public int maxEnemyBaseHealth = 100;
    public float minFireRate = 0.8f;
    public float maxFireRate = 2.5f;
}
