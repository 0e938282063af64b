using Newtonsoft.Json;

namespace GrendalSocial.Team.War.Model.Response;

/// <summary>The answer of a war ranking read.</summary>
public class TeamWarRankingResponse
{
    [JsonProperty("ranking")] public WarRanking? Ranking;
}
