/// <summary>One segment of a road-tile level: a run of straight roads in one heading, with its tiles.</summary>
public class LevelGenerationConfigSO : Engine.EngineObject
{
    /// <summary>Headings, numbered like the crowd's movement directions.</summary>
    public enum Direction
    {
        Forward = 0,
        Right = 1,
        Left = 2,
        Back = 3,
    }

    public List<LevelGeneration.TileObject> tileObjects = new();
    public int roadCount;
    public int index;
    public Direction direction;
    public float spawnerOffset;
}
