/*
 * Maps a player's summary to its JSON names; InboxItem uses it for the sender. A field the answer
 * leaves out keeps its default: null, 0 or false.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Team.Model;

/// <summary>A player's public profile summary.</summary>
public class PlayerInfo
{
    [JsonProperty("player_name")] public string? PlayerName;
    [JsonProperty("profile_picture")] public string? ProfilePicture;
    [JsonProperty("status")] public int Status;
    [JsonProperty("badge")] public int Badge;
    [JsonProperty("country")] public string? Country;
    [JsonProperty("level")] public long Level;
    [JsonProperty("is_online")] public bool IsOnline;
    [JsonProperty("last_seen")] public long LastSeen;
}
