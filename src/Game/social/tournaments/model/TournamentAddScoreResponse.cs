using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

/// <summary>The score the server counted.</summary>
public class TournamentAddScoreResponse
{
    [JsonProperty("added_score")] public int addedScore;
}
