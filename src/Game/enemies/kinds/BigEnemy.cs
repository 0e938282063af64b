using Engine;
using Game.Scripts.Behaviours.Characters;

/// <summary>A big enemy: slow to bring down by contact, and thrown by cannons like the newer basic enemy.</summary>
public class BigEnemy : NewBasicEnemy
{
    public const string BigPoolName = "enemy_bigEnemy";

    public float animSpeed = 1f;

    public BigEnemy() => enemyType = EnemyType.Big;

    public override string type => "big";

    protected override void CreationStep()
    {
        base.CreationStep();
        if (animator.IsAlive()) animator!.speed *= animSpeed;
        _pool = LevelPool(BigPoolName);
    }
}
