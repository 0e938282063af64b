/// <summary>A guard holding captives; its behaviour comes with the enemies.</summary>
public class GuardEnemy : EnemyBase
{
    public int health;
    public int numberOfCollectibleEnemies = 3;
}
