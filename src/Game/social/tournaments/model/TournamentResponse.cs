using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

/// <summary>One player's standing as the service describes it; nothing reads it yet.</summary>
public class TournamentResponse
{
    [JsonProperty("score")] public int score;
    [JsonProperty("status")] public int status;
    [JsonProperty("social_id")] public string? socialId;
    [JsonProperty("player_name")] public string? playerName;
    [JsonProperty("profile_picture")] public string? profilePicture;
    [JsonProperty("team_id")] public string? teamId;
    [JsonProperty("team_name")] public string? teamName;
}
