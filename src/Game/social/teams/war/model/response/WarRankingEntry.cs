using Newtonsoft.Json;

namespace GrendalSocial.Team.War.Model.Response;

/// <summary>One row of a war board.</summary>
public class WarRankingEntry
{
    [JsonProperty("social_id")] public string? SocialId;
    [JsonProperty("score")] public long Score;
}
