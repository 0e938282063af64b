using Engine;

/// <summary>Two spiked walls that close on the enemies between them and open for the crowd.</summary>
public class SpikeWallObstacle : SlidingTrap
{
    public Transform? spikeWall1;
    public Transform? spikeWall2;
    public int slowedForwardSpeed = 5;
    public BoxCollider? _boundryBoxCollider;

    protected override float SlowedSpeed => slowedForwardSpeed;

    protected override void Close() => MoveWalls(0.5f, -0.5f);

    protected override void Open() => MoveWalls(5.5f, -5.5f);

    private void MoveWalls(float x1, float x2)
    {
        if (spikeWall1.IsAlive() && spikeWall2.IsAlive()) Pair(spikeWall1!.LocalMoveXTo(x1, 0.4f), spikeWall2!.LocalMoveXTo(x2, 0.4f));
    }
}
