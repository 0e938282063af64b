using Game.Scripts.Behaviours.Characters;
using Engine;

/// <summary>The finish point of a tower level end; crowd members touching it reach the level-end construction.</summary>
public class TowerLevelEndFinishPoint : Behaviour
{
    /// <summary>Every contact of a crowd member while the level-end construction of the older meta is on.</summary>
    public static event Action? ConstructionReached;

    /// <summary>The first contact of a crowd member in a level while the village meta is on.</summary>
    public static event Action? StructureReached;

    private static bool _structureReachedThisLevel;

    [EngineStartup]
    private static void ResetStatics()
    {
        ConstructionReached = null;
        StructureReached = null;
        _structureReachedThisLevel = false;
    }

    // The scene is loaded again for every level, so a new finish point starts a new level's count.
    protected override void Awake() => _structureReachedThisLevel = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<FriendlyCharacter>() == null) return;
        OnCrowdMemberReached();
    }

    public void OnCrowdMemberReached()
    {
        if (RemoteConfigData.MetaV2LevelEndMetaActive)
        {
            if (_structureReachedThisLevel) return;
            _structureReachedThisLevel = true;
            StructureReached?.Invoke();
        }
        else if (RemoteConfigData.LevelEndMetaActive)
        {
            ConstructionReached?.Invoke();
        }
    }
}
