using Engine;

/// <summary>Holds the info panel of every structure on the map.</summary>
public class StructureInfoPanelsController : Behaviour
{
    public List<StructureInfoPanel> structureInfoPanels = new();
}
