using Newtonsoft.Json;

namespace GrendalSocial.Team.War.Model.Request;

/// <summary>Adds the requesting player's score to a phase of a war.</summary>
public class TeamWarAddScoreRequest : TeamWarRequest
{
    [JsonProperty("score")] public long Score;
    [JsonProperty("phase")] public int Phase;
}
