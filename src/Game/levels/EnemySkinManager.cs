using Engine;

/// <summary>Dresses the level's basic enemies in the skin of the crowd's age.</summary>
public class EnemySkinManager : Behaviour
{
    public EnemyContainer? enemyContainer;
    public int enemyAge;

    /// <summary>Enemy skins follow the crowd's age only with remote enemy-age options, which the game has none of yet.</summary>
    public void SetEnemyAges(YearManager.Age age) { }
}
