using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

/// <summary>The match list as an object; the service answers with a bare array, which is what the client reads.</summary>
public class TournamentListMatchesResponse
{
    [JsonProperty("matches")] public List<TournamentMatchItem>? Matches;
}
