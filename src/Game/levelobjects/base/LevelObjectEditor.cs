using Engine;

namespace Game.Scripts.Behaviours;

/// <summary>Authoring tag on a placed object: which template it came from and its unique id, for capturing levels.</summary>
public class LevelObjectEditor : Behaviour
{
    [SerializeField] private string _prefabId = "";
    [SerializeField] private string _uniqueId = "";

    public string PrefabId => _prefabId;
    public string UniqueId => _uniqueId;
    public LevelObjectBase? LevelObjectBase { get; private set; }

    public void Initialize(string prefabId, string uniqueId, LevelObjectBase levelObjectBase)
    {
        _prefabId = prefabId;
        _uniqueId = uniqueId;
        LevelObjectBase = levelObjectBase;
    }
}
