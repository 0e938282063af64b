/*
 * Describes one entry of a co-op event's member list; its score must fit an int, while the event's
 * total is a long.
 */
using GrendalSocial.Team.Model;
using Newtonsoft.Json;

namespace GrendalSocial.Team.CoopEvent.Model.Response;

/// <summary>One member's share of a co-op event.</summary>
public class TeamCoopEventMember
{
    [JsonProperty("social_id")] public string? SocialId;
    [JsonProperty("score")] public int Score;
    [JsonProperty("contribution")] public string? Contribution;
    [JsonProperty("player_info")] public PlayerInfo? PlayerInfo;
}
