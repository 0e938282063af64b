using Newtonsoft.Json;

namespace GrendalSocial.Model;

/// <summary>The team a board row's player belongs to.</summary>
public class TeamInfo
{
    [JsonProperty("team_id")] public string teamId = "";
    [JsonProperty("team_name")] public string teamName = "";
}
