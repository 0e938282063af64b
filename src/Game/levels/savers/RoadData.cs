namespace Game.Scripts.Savers;

/// <summary>An older form of the road's height values; kept because stored data may name it, no record uses it.</summary>
[Serializable]
public class RoadData
{
    public int roadHeightLayer;
    public float roadHeigthYPosition;
}
