/*
 * Adds a match's score updates to the schedule ids; a null list becomes empty, so the body carries
 * an array.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

public class TournamentAddMatchRequest : BaseTournamentRequest
{
    [JsonProperty("score_updates")] public List<ScoreUpdate> ScoreUpdates;

    public TournamentAddMatchRequest(int tournamentId, int scheduleID, List<ScoreUpdate>? updates) : base(tournamentId, scheduleID)
    {
        ScoreUpdates = updates ?? new List<ScoreUpdate>();
    }
}
