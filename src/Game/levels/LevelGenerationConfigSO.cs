/// <summary>A road-tile segment of a generated level.</summary>
public class LevelGenerationConfigSO : Engine.EngineObject
{
    /// <summary>Turn directions, numbered like the crowd's movement directions.</summary>
    public enum Direction
    {
        Forward = 0,
        Right = 1,
        Left = 2,
        Back = 3,
    }
}
