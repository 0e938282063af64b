namespace GrendalSocial.Chat.Model;

/// <summary>A member was kicked; the target is the player kicked.</summary>
public class KickMessage : ChatMessage
{
    public KickMessage() : base(ChatMessageType.KICK)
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
