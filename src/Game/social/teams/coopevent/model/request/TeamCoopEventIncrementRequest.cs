using Newtonsoft.Json;

namespace GrendalSocial.Team.CoopEvent.Model.Request;

/// <summary>Adds score to a co-op event.</summary>
public class TeamCoopEventIncrementRequest : SocialBaseData
{
    [JsonProperty("coop_event_id")] public int CoopEventId;
    [JsonProperty("score")] public long Score;
}
