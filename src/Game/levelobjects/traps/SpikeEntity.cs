using Engine;

/// <summary>One spike of a spike wall; it knows its wall and leaves the killing to it.</summary>
public class SpikeEntity : Behaviour
{
    public SpikeWallObstacle? _spikeWall;

    public void Initialize(SpikeWallObstacle spikeWall) => _spikeWall = spikeWall;
}
