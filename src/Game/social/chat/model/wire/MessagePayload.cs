/*
 * Puts the message kinds side by side as nullable members, so one class reads them without type
 * names in the JSON; a key absent from the JSON leaves its member null.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>The kind-specific body of a message: the member named by its payload type is filled.</summary>
public class MessagePayload
{
    /// <summary>
    /// The text is a bare string, while the other kinds carry an object.
    /// </summary>
    [JsonProperty("text_message")]
    public string? TextMessage { get; set; }

    [JsonProperty("help_request")]
    public HelpRequestData? HelpRequest { get; set; }

    [JsonProperty("reward")]
    public RewardData? Reward { get; set; }

    [JsonProperty("join_request")]
    public JoinRequestData? JoinRequest { get; set; }

    [JsonProperty("join_accept")]
    public JoinAcceptData? JoinAccept { get; set; }

    [JsonProperty("join_reject")]
    public JoinRejectData? JoinReject { get; set; }

    [JsonProperty("kick")]
    public KickData? Kick { get; set; }

    [JsonProperty("member_left")]
    public MemberLeftData? MemberLeft { get; set; }

    [JsonProperty("member_role_updated")]
    public MemberRoleUpdatedData? MemberRoleUpdated { get; set; }
}
