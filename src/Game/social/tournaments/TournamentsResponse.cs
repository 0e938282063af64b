using Newtonsoft.Json;

namespace GrendalSocial.Tournament;

/// <summary>Every tournament offered to the player, with the server's clock in Unix seconds.</summary>
public class TournamentsResponse
{
    [JsonProperty("server_time")] public long serverTime;
    [JsonProperty("tournaments")] public List<TournamentData> tournaments = new();
}
