/// <summary>A digging enemy that lays mines along its path; its behaviour comes with the enemies.</summary>
public class MoleEnemy : EnemyBase
{
    public int health;
    public int maxMineCount = -1;
    public float minePlaceTimeInterval = 1.2f;
}
