namespace GrendalSocial.Chat.Model;

/// <summary>A member changed another member's role.</summary>
public class MemberRoleUpdatedMessage : ChatMessage
{
    public MemberRoleUpdatedMessage() : base(ChatMessageType.MEMBER_ROLE_UPDATED)
    {
    }

    /// <summary>The member who made the change.</summary>
    public string? SocialId { get; set; }
    public string? PlayerName { get; set; }
    public string? ProfilePicture { get; set; }

    /// <summary>The member whose role changed.</summary>
    public string? TargetSocialId { get; set; }
    public string? TargetPlayerName { get; set; }
    public string? TargetProfilePicture { get; set; }

    public string? TeamId { get; set; }

    /// <summary>Team member role numbers (REQUESTED 0 to LEADER 3).</summary>
    public int OldRole { get; set; }
    public int NewRole { get; set; }
}
