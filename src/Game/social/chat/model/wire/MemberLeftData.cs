using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>A member left.</summary>
public class MemberLeftData
{
    [JsonProperty("social_id")]
    public string? SocialId { get; set; }

    [JsonProperty("player_name")]
    public string? PlayerName { get; set; }

    [JsonProperty("profile_picture")]
    public string? ProfilePicture { get; set; }

    [JsonProperty("team_id")]
    public string? TeamId { get; set; }
}
