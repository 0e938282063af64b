/*
 * Maps the three player keys once for the payloads that inherit them: join requests, departures
 * and, through MemberActionData, actions on another player.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>A player as chat messages name them.</summary>
public class ChatPlayerData
{
    [JsonProperty("social_id")]
    public string? SocialId { get; set; }

    [JsonProperty("player_name")]
    public string? PlayerName { get; set; }

    [JsonProperty("profile_picture")]
    public string? ProfilePicture { get; set; }
}
