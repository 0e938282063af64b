using GrendalSocial.Team.Model.Enum;
using Newtonsoft.Json;

namespace GrendalSocial.Team.Model.Request;

/// <summary>Sets or increments one stat of a team or a player.</summary>
public class UpdateStatRequest : SocialBaseData
{
    [JsonProperty("stat_meta_id")] public string? StatMetaId { get; set; }
    [JsonProperty("op")] [JsonConverter(typeof(StatOpJsonConverter))] public StatOp Op { get; set; }
    [JsonProperty("val")] public long Val { get; set; }
}
