using Newtonsoft.Json;

namespace GrendalSocial.Team.CoopEvent.Model.Request;

/// <summary>Reads a co-op event of the requesting player's team.</summary>
public class TeamCoopEventRequest : SocialBaseData
{
    [JsonProperty("coop_event_id")] public int CoopEventId;
    [JsonProperty("offset")] public int Offset;
}
