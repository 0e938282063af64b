using Newtonsoft.Json;

namespace GrendalSocial.Team.Model.Request;

/// <summary>Asks for one team with its members.</summary>
public class GetTeamRequest : SocialBaseData
{
    [JsonProperty("team_id")] public string? TeamId;
}
