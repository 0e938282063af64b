/*
 * Repeats the two id keys of BaseTournamentRequest without deriving from it, so a key changed
 * there must be changed here as well.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

/// <summary>The claim of a finished schedule's reward.</summary>
public class TournamentFinishRequest : SocialBaseData
{
    [JsonProperty("tournament_id")] public int tournamentId;
    [JsonProperty("schedule_id")] public int scheduleID;

    public TournamentFinishRequest(int tournamentId, int scheduleID)
    {
        this.tournamentId = tournamentId;
        this.scheduleID = scheduleID;
    }
}
