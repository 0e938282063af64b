using Engine;

namespace LevelGeneration;

/// <summary>One object of a road-tile segment: what to place, where along the segment, and its settings.</summary>
[Serializable]
public class TileObject
{
    public bool isGate;
    public TileType tileType;
    public Prefab? prefab;
    public string prefabID = "";
    public Vector3 placementOffset;
    public Vector3 rotationOffset;
    public float scaleOffset = 1f;
    public float zOffset = 16f;
    public GateProperties gateProp1 = new();
    public GateProperties gateProp2 = new();
    public EnemyProperties enemyProperties = new();
    public PetProperties petProperties = new();
    public UpgradeGateProperties upgradeGateProperties = new();
}
