using Newtonsoft.Json;

namespace GrendalSocial.HonorWall;

/// <summary>One honor of the wall and the player who unlocked it.</summary>
public class Honor
{
    [JsonProperty("id")] public int id { get; set; }
    [JsonProperty("name")] public string? name { get; set; }
    [JsonProperty("description")] public string? description { get; set; }
    [JsonProperty("social_id")] public string? social_id { get; set; }
    [JsonProperty("player_name")] public string? player_name { get; set; }
    [JsonProperty("unlocked_at")] public long unlocked_at { get; set; }
}
