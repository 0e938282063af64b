using Save;

/// <summary>
/// The village map's structures and their saved states. The map screen, building and upgrading come with the
/// village; the counts below are read from the saved states.
/// </summary>
public class StructureManager : utility.singleton.Singleton<StructureManager>
{
    public List<StructureDataState> structureDataStates = new();

    public void Initialize() => structureDataStates = PlayerData.StructureDataStates;

    /// <summary>The structures reached so far.</summary>
    public int GetNumberOfUnlockedBuilding() => structureDataStates.Count;

    /// <summary>Exactly one structure is reached and it is at most at level 1.</summary>
    public bool CheckFirstStructureAvailableForButton()
        => structureDataStates.Count == 1 && structureDataStates[0].level is 0 or 1;
}
