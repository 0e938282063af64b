/// <summary>Throws basic enemies into the crowd's way.</summary>
public class EnemyThrowerCannon : CharacterThrowerCannon
{
    protected override string PoolName => Game.Scripts.Behaviours.Characters.NewBasicEnemy.NewPoolName;
}
