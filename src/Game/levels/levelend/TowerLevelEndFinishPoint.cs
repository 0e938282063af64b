using Game.Scripts.Behaviours.Characters;
using Engine;

/// <summary>The finish point of a tower level end; crowd members touching it reach the level-end construction.</summary>
public class TowerLevelEndFinishPoint : Behaviour
{
    /// <summary>Every contact of a crowd member while the level-end construction of the older meta is on.</summary>
    public static event Action? ConstructionReached;

    /// <summary>The first contact of a crowd member in a level while the village meta is on.</summary>
    public static event Action? StructureReached;

    /// <summary>The structure has been reported in this level.</summary>
    public static bool structureReached;

    [EngineStartup]
    private static void ResetStatics()
    {
        ConstructionReached = null;
        StructureReached = null;
        structureReached = false;
    }

    // Every level places a new finish point, so enabling one starts a new level's count.
    protected override void OnEnable() => structureReached = false;

    protected override void OnTriggerEnter(Collider other)
    {
        var member = other.GetComponentInParent<FriendlyCharacter>();
        if (member == null) return;
        member.TowerLevelEndPlayerWin();
        OnCrowdMemberReached();
    }

    public void OnCrowdMemberReached()
    {
        if (RemoteConfigData.MetaV2LevelEndMetaActive)
        {
            if (structureReached) return;
            structureReached = true;
            StructureReached?.Invoke();
        }
        else if (RemoteConfigData.LevelEndMetaActive)
        {
            ConstructionReached?.Invoke();
        }
    }
}
