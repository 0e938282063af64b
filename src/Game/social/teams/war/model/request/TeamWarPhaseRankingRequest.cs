using Newtonsoft.Json;

namespace GrendalSocial.Team.War.Model.Request;

/// <summary>Asks for the ranking of one phase of a war.</summary>
public class TeamWarPhaseRankingRequest : TeamWarRankingRequest
{
    [JsonProperty("phase")] public int Phase;
}
