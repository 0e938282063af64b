using Game.Scripts.Behaviours;
using Game.Scripts.Savers;

/// <summary>A turning carousel of gates; each gate's values come from its entry of the carousel's record.</summary>
public class RotatingGates : LevelObject
{
    /// <summary>The gates in carousel order, set in the template.</summary>
    public List<Gate> gates = new();

    /// <summary>Shared with the carousel's record, not copied.</summary>
    public List<GateLevelData> gateLevelDatas = new();
}
