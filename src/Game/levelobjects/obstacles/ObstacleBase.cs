using Game.Scripts.Behaviours;

/// <summary>The base of the level objects that kill crowd members; the loss counting comes with the obstacles.</summary>
public abstract class ObstacleBase : LevelObjectBase
{
    public int numberOfLossMan;
    public bool firstCharacterDeath;
}
