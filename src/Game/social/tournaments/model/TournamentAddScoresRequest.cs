using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

/// <summary>Several scores of one schedule at once: the bulk send of the offline scores.</summary>
public class TournamentAddScoresRequest : BaseTournamentRequest
{
    [JsonProperty("player_scores")] public List<PlayerScore> PlayerScores;

    public TournamentAddScoresRequest(int tournamentId, int scheduleID, List<PlayerScore> scores) : base(tournamentId, scheduleID)
    {
        PlayerScores = scores;
    }
}
