using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

/// <summary>The states of several schedules at once; nothing sends it yet.</summary>
public class TournamentStatesRequest
{
    [JsonProperty("tournament_schedule_ids")] public List<TournamentAndScheduleId> tournamentScheduleIds = new();
}
