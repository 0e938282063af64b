namespace GrendalSocial.Chat.Model;

/// <summary>A join request was rejected; the target is the player rejected.</summary>
public class JoinRejectMessage : ChatMessage
{
    public JoinRejectMessage() : base(ChatMessageType.JOIN_REJECT)
    {
    }

    /// <summary>The member who acted.</summary>
    public string? SocialId { get; set; }
    public string? PlayerName { get; set; }
    public string? ProfilePicture { get; set; }

    /// <summary>The player acted on.</summary>
    public string? TargetSocialId { get; set; }
    public string? TargetPlayerName { get; set; }
    public string? TargetProfilePicture { get; set; }
}
