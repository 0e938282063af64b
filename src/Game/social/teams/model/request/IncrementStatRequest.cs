using Newtonsoft.Json;

namespace GrendalSocial.Team.Model.Request;

/// <summary>Adds to one objective of the requesting player's team.</summary>
public class IncrementStatRequest : SocialBaseData
{
    [JsonProperty("incr_val")] public int IncrementValue { get; set; }
    [JsonProperty("stat_meta_id")] public string? StatId { get; set; }
}
