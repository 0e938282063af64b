using Newtonsoft.Json;

namespace GrendalSocial.Tournament;

/// <summary>One joined schedule. Some answers name the tournament "id": that fills the same member and is never written back.</summary>
public class TournamentAndScheduleId
{
    [JsonProperty("tournament_id")] public int tournamentId;
    [JsonProperty("schedule_id")] public int scheduleId;

    [JsonProperty("id")]
    public int id { set => tournamentId = value; }
}
