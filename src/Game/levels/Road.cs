/// <summary>A road piece of the built level.</summary>
public class Road : Engine.Behaviour
{
    public LevelGenerationConfigSO.Direction direction;
}
