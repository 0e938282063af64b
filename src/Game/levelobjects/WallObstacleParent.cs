using Engine;

/// <summary>A wall of towers placed as one piece; the obstacle range reads its towers.</summary>
public class WallObstacleParent : Behaviour
{
    public List<AllyPlatform> platforms = new();
}
