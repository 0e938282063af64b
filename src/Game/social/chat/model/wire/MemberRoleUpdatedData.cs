using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>A member's role changed; roles are team member role numbers.</summary>
public class MemberRoleUpdatedData : MemberActionData
{
    [JsonProperty("team_id")]
    public string? TeamId { get; set; }

    [JsonProperty("old_role")]
    public int OldRole { get; set; }

    [JsonProperty("new_role")]
    public int NewRole { get; set; }
}
