using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

/// <summary>The states of several schedules; nothing reads it yet.</summary>
public class TournamentStatesResponse
{
    [JsonProperty("tournament_states")] public List<StateInfo>? tournamentStates;
}
