using Newtonsoft.Json;

namespace GrendalSocial.Tournament;

/// <summary>The schedules that have a result for the player.</summary>
public class MyTournamentResultsResponse
{
    [JsonProperty("tournaments")] public List<TournamentData> myTournamentResults = new();
}
