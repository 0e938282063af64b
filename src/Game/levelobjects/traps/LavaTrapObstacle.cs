using Engine;

/// <summary>Doors over a lava pit: they open under the waiting enemies and close again for the crowd.</summary>
public class LavaTrapObstacle : SlidingTrap
{
    public Transform? lavaDoor1;
    public Transform? lavaDoor2;
    public int slowedForwardSpeed = 8;

    protected override float SlowedSpeed => slowedForwardSpeed;

    protected override void Close() => MoveDoors(8.97f, -1.28f);

    protected override void Open() => MoveDoors(5.35f, 2.35f);

    private void MoveDoors(float z1, float z2)
    {
        if (lavaDoor1.IsAlive() && lavaDoor2.IsAlive()) Pair(lavaDoor1!.LocalMoveZTo(z1, 0.5f), lavaDoor2!.LocalMoveZTo(z2, 0.5f));
    }
}
