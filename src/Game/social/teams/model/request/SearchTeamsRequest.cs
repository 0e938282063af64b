using Newtonsoft.Json;

namespace GrendalSocial.Team.Model.Request;

/// <summary>Asks for the teams whose names match a search text.</summary>
public class SearchTeamsRequest : SocialBaseData
{
    [JsonProperty("search")] public string? SearchTerm;
}
