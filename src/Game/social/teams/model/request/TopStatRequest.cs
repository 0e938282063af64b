using Newtonsoft.Json;

namespace GrendalSocial.Team.Model.Request;

/// <summary>Asks for the best entries of one stat.</summary>
public class TopStatRequest : SocialBaseData
{
    [JsonProperty("stat_meta_id")] public string? StatMetaId { get; set; }
    [JsonProperty("limit")] public int Limit { get; set; }
}
