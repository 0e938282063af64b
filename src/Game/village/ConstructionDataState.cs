using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Scripts.Models;

/// <summary>
/// The persisted state of one construction of the older village. Nothing in the game reads its members, so they
/// are carried as stored: reading and writing the list back keeps every member it had.
/// </summary>
[Serializable]
public class ConstructionDataState
{
    [JsonExtensionData]
    public IDictionary<string, JToken> storedMembers = new Dictionary<string, JToken>();
}
