/// <summary>A robot the crowd feeds with money; its behaviour comes with the enemies.</summary>
public class FeedableRobotEnemy : EnemyBase
{
    public float health;
    public int totalMoneyAmount;
    public float runDelay;
}
