using Newtonsoft.Json;

namespace GrendalSocial.Team.War.Model.Response;

/// <summary>A war board, its rows in the order the service sent them.</summary>
public class WarRanking
{
    [JsonProperty("board")] public List<WarRankingEntry>? Board;
}
