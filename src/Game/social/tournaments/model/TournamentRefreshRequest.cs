using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

/// <summary>A refresh of one schedule; nothing sends it yet.</summary>
public class TournamentRefreshRequest : SocialBaseData
{
    [JsonProperty("tournament_id")] public int tournamentId;
    [JsonProperty("schedule_id")] public int scheduleId;

    public TournamentRefreshRequest(int tournamentId, int scheduleId)
    {
        this.tournamentId = tournamentId;
        this.scheduleId = scheduleId;
    }
}
