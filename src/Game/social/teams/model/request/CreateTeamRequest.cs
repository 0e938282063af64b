/*
 * Carries the settings for creating a team, with the type as a plain number that CreateTeamAsync
 * casts from the enum: 0 for OPEN, 1 for CLOSED.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Team.Model.Request;

/// <summary>A new team's settings; the creator becomes its leader.</summary>
public class CreateTeamRequest : SocialBaseData
{
    [JsonProperty("badge")] public int Badge;
    [JsonProperty("capacity")] public int Capacity;
    [JsonProperty("name")] public string? Name;
    [JsonProperty("required_level")] public int RequiredLevel;
    [JsonProperty("team_type")] public int TeamType;
    [JsonProperty("description")] public string? Description;
}
