using Newtonsoft.Json;

namespace GrendalSocial.Team.Model.Request;

/// <summary>Joins an open team, or asks a closed one to let the player in.</summary>
public class JoinTeamRequest : SocialBaseData
{
    [JsonProperty("team_id")] public string? TeamId;
}
