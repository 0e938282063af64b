using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

/// <summary>One player's part in a recorded match.</summary>
public class TournamentScoreUpdateWithInfo
{
    [JsonProperty("score")] public int Score;
    [JsonProperty("social_id")] public string? SocialId;
    [JsonProperty("player_info")] public TournamentPlayerInfo? PlayerInfo;
}
