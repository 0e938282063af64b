using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

/// <summary>One score sent as it is made, so always online.</summary>
public class TournamentAddScoreRequest : BaseTournamentRequest
{
    [JsonProperty("score")] public int score;
    [JsonProperty("online")] public bool Online = true;

    public TournamentAddScoreRequest(int tournamentId, int scheduleID, int scoreToAdd) : base(tournamentId, scheduleID)
    {
        score = scoreToAdd;
    }
}
