using Engine;

/// <summary>
/// One structure's view on the village map, paired with its asset and, once reached, its saved state. The drawing
/// of its looks and its build and upgrade sequences come with the map screen, which raises the completion events.
/// </summary>
public class StructureBase : Behaviour
{
    public StructureDataScriptableObject? StructureDataScriptableObject;
    public StructureDataState? StructureDataState;
    public SpineAnimController? spineAnimController;

    /// <summary>The remote cost table of this structure, bound by id.</summary>
    public MapUnlockInfo? remoteUnlockInfo;

    public event Action<StructureDataScriptableObject>? BuildCompleted;
    public event Action<StructureDataScriptableObject>? UpgradeCompleted;

    /// <summary>Takes the asset and the current state (none while the structure is not reached).</summary>
    public void Initialize(StructureDataScriptableObject asset, StructureDataState? state, StructureManager manager, bool unlockParticle)
    {
        StructureDataScriptableObject = asset;
        StructureDataState = state;
        remoteUnlockInfo = RemoteConfigData.MapUnlockConfigs?.mapUnlockInfos.FirstOrDefault(i => i.structureId == asset.id);
        spineAnimController?.Initialize(asset);
    }

    public bool IsReached => StructureDataState != null;

    public bool IsBuilt => StructureDataState is { level: > 0 };

    public void RaiseBuildCompleted()
    {
        if (StructureDataScriptableObject != null) BuildCompleted?.Invoke(StructureDataScriptableObject);
    }

    public void RaiseUpgradeCompleted()
    {
        if (StructureDataScriptableObject != null) UpgradeCompleted?.Invoke(StructureDataScriptableObject);
    }
}
