using Newtonsoft.Json;

namespace GrendalSocial.Team.CoopEvent.Model.Request;

/// <summary>Asks which reward steps of a co-op event are reached and claimed.</summary>
public class TeamCoopEventCheckRewardsRequest : SocialBaseData
{
    [JsonProperty("coop_event_id")] public int CoopEventId;
}
