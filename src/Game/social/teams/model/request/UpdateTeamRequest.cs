/*
 * Carries the same six settings as the create request, under the same JSON names, and declares no
 * team id beside them.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Team.Model.Request;

/// <summary>New settings for the requesting player's own team.</summary>
public class UpdateTeamRequest : SocialBaseData
{
    [JsonProperty("badge")] public int Badge;
    [JsonProperty("capacity")] public int Capacity;
    [JsonProperty("description")] public string? Description;
    [JsonProperty("name")] public string? Name;
    [JsonProperty("required_level")] public int RequiredLevel;
    [JsonProperty("team_type")] public int TeamType;
}
