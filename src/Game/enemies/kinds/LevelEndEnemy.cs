/// <summary>The plain enemy of the level end's basic group.</summary>
public class LevelEndEnemy : EnemyBase
{
}
