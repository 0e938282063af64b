using Game.Scripts.Behaviours;

/// <summary>A row of throwers that one thrower button fires together.</summary>
public class ThrowerObstacleManager : LevelObjectBase
{
    public List<ThrowerObstacle> throwers = new();

    public void Shoot()
    {
        foreach (var thrower in throwers) thrower?.Throw();
    }
}
