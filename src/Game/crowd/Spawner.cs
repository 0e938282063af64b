/// <summary>
/// The crowd roster. The members' spawning, formation and ghost effect come with the crowd; here is the roster
/// that the flow reads.
/// </summary>
public class Spawner : utility.singleton.Singleton<Spawner>
{
    public List<FriendlyCharacter> activeObjects = new();

    /// <summary>The fail of this level has been reported.</summary>
    public bool isDeathEventSent;

    /// <summary>The crowd size recorded when the crowd last merged.</summary>
    public int lastCountOfActiveMan;

    public int GetCount() => activeObjects.Count;

    /// <summary>Empties the roster without recycling its members.</summary>
    public void ResetActiveObjects() => activeObjects.Clear();
}
