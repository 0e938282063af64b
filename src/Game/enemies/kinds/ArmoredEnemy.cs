/// <summary>An enemy in steel plates: more health, the same rules.</summary>
public class ArmoredEnemy : EnemyBase
{
    public ArmoredEnemy() => enemyType = EnemyType.BasicArmored;

    public override string type => "armored";
}
