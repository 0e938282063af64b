using Newtonsoft.Json;

namespace GrendalSocial.Team.War.Model.Request;

/// <summary>Asks for a war's ranking, of one team when a team id is given.</summary>
public class TeamWarRankingRequest : TeamWarRequest
{
    // The one key of the team client that is left out rather than sent as null: no team id, no "team_id".
    [JsonProperty("team_id")] public string? TeamId;

    public bool ShouldSerializeTeamId() => !string.IsNullOrEmpty(TeamId);
}
