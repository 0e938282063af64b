/*
 * Carries one number for a whole bulk send, not one per score.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

public class TournamentBulkAddScoresResponse
{
    [JsonProperty("added_score")] public int addedScore;
}
