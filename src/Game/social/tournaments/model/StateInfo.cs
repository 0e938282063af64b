/*
 * Carries one schedule's phase and its start and end; a missing state reads as Pending, the enum's
 * 0.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

public class StateInfo
{
    [JsonProperty("tournament_id")] public int tournamentId;
    [JsonProperty("schedule_id")] public int scheduleId;
    [JsonProperty("start_date")] public long startDateUnix;
    [JsonProperty("end_date")] public long endDateUnix;
    [JsonProperty("state")] public TournamentState tournamentState;
}
