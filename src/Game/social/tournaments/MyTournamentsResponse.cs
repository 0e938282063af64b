using Newtonsoft.Json;

namespace GrendalSocial.Tournament;

/// <summary>The schedules the player has joined.</summary>
public class MyTournamentsResponse
{
    [JsonProperty("tournaments")] public List<TournamentAndScheduleId> myTournamentIds = new();
}
