namespace GrendalSocial.Chat.Model;

/// <summary>A player was let into the team, by a member or by the service itself.</summary>
public class JoinAcceptMessage : ChatMessage
{
    public JoinAcceptMessage() : base(ChatMessageType.JOIN_ACCEPT)
    {
    }

    /// <summary>The member who accepted.</summary>
    public string? SocialId { get; set; }
    public string? PlayerName { get; set; }
    public string? ProfilePicture { get; set; }

    /// <summary>The player who was accepted.</summary>
    public string? TargetSocialId { get; set; }
    public string? TargetPlayerName { get; set; }
    public string? TargetProfilePicture { get; set; }

    /// <summary>No member acted on the request: an open team took the player in.</summary>
    public bool AutoAccepted => string.IsNullOrEmpty(SocialId);
}
