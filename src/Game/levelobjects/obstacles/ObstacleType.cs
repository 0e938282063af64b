/// <summary>The kinds of the configurable trap; the stored values are the order below.</summary>
public enum ObstacleType
{
    DropFall,
    Spike,
    Barrel,
    Lava,
    ToxicBarrel,
    PushingWall,
    SpikeWalls,
    Mine,
}
