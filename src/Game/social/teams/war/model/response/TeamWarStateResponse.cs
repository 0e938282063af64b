using Newtonsoft.Json;

namespace GrendalSocial.Team.War.Model.Response;

/// <summary>The answer of a war state read.</summary>
public class TeamWarStateResponse
{
    [JsonProperty("state")] public WarState? State;
}
