/*
 * Adds the team that was left to the inherited player fields.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>A member left.</summary>
public class MemberLeftData : ChatPlayerData
{
    [JsonProperty("team_id")]
    public string? TeamId { get; set; }
}
