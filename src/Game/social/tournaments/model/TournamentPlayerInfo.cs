/*
 * Holds the profile details nested in a match score; absent numbers read as 0, so 0 may also mean
 * not sent.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

public class TournamentPlayerInfo
{
    [JsonProperty("player_name")] public string? PlayerName;
    [JsonProperty("profile_picture")] public string? ProfilePicture;
    [JsonProperty("status")] public int Status;
    [JsonProperty("badge")] public int Badge;
    [JsonProperty("country")] public string? Country;
    [JsonProperty("level")] public int Level;
}
