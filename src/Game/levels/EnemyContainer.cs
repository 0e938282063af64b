using Engine;

/// <summary>The scene's list of basic enemies; enemies leave it when they leave the level.</summary>
public class EnemyContainer : Behaviour
{
    public List<EnemyBase> basicEnemyList = new();
}
