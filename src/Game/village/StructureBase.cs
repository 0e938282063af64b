using Engine;

/// <summary>
/// One structure's view on the village map, paired with its asset and, once reached, its saved state. The drawing
/// of its looks and its build and upgrade sequences come with the map screen.
/// </summary>
public class StructureBase : Behaviour
{
    public StructureDataScriptableObject? StructureDataScriptableObject;
    public StructureDataState? StructureDataState;
    public SkeletonAnimController? skeletonAnimController;

    /// <summary>Takes the asset and the current state (none while the structure is not reached).</summary>
    public void Initialize(StructureDataScriptableObject asset, StructureDataState? state, StructureManager manager, bool unlockParticle)
    {
        StructureDataScriptableObject = asset;
        StructureDataState = state;
        skeletonAnimController?.Initialize(asset);
    }

    public bool IsReached => StructureDataState != null;

    public bool IsBuilt => StructureDataState is { level: > 0 };
}
