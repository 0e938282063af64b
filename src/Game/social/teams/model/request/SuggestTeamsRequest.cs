using Newtonsoft.Json;

namespace GrendalSocial.Team.Model.Request;

/// <summary>Asks for teams that suit a player of the given level.</summary>
public class SuggestTeamsRequest : SocialBaseData
{
    [JsonProperty("level")] public long Level;
}
