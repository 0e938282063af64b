using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

/// <summary>The start-up configuration: tournaments read by their member names "TournamentData" and "HasJoined".</summary>
public class TournamentInitResponse
{
    [JsonProperty("tournaments")] public List<Tournament>? tournaments;
    [JsonProperty("player_tournaments")] public List<Tournament>? playerTournaments;
}
