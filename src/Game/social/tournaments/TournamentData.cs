using Newtonsoft.Json;

namespace GrendalSocial.Tournament;

/// <summary>One schedule (edition) of a tournament; a tournament id repeats across schedules. Times are Unix seconds.</summary>
public class TournamentData
{
    [JsonProperty("id")] public int tournamentID;
    [JsonProperty("schedule_id")] public int scheduleID;
    [JsonProperty("start_date")] public long startDateUnix;
    [JsonProperty("end_date")] public long endDateUnix;
    [JsonProperty("state")] public TournamentState tournamentState;
}
