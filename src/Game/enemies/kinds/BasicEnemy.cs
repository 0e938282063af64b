/// <summary>The plain enemy of the road.</summary>
public class BasicEnemy : EnemyBase
{
    public const string PoolName = "enemy_single";

    protected override void CreationStep()
    {
        base.CreationStep();
        _pool = LevelPool(PoolName);
    }
}
