/*
 * Supplies the tournament and schedule ids under fixed JSON keys, so derived requests add only
 * their own fields to the body.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

/// <summary>The body of every request about one schedule.</summary>
public class BaseTournamentRequest : SocialBaseData
{
    [JsonProperty("tournament_id")] public int tournamentId;
    [JsonProperty("schedule_id")] public int scheduleID;

    public BaseTournamentRequest(int tournamentId, int scheduleID)
    {
        this.tournamentId = tournamentId;
        this.scheduleID = scheduleID;
    }
}
