using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>The player asking to join.</summary>
public class JoinRequestData
{
    [JsonProperty("social_id")]
    public string? SocialId { get; set; }

    [JsonProperty("player_name")]
    public string? PlayerName { get; set; }

    [JsonProperty("profile_picture")]
    public string? ProfilePicture { get; set; }
}
