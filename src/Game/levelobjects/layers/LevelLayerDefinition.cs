using Engine;

/// <summary>Marks the root object of one height layer of a level.</summary>
public class LevelLayerDefinition : Behaviour
{
    public LevelLayer levelLayer;
}
