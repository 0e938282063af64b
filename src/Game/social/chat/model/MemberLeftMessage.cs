/*
 * Sets its type to MEMBER_LEFT on construction; HandleMessageCreated lists it and then passes it
 * to TeamService.TriggerMemberLeft.
 */
namespace GrendalSocial.Chat.Model;

/// <summary>A member left the team.</summary>
public class MemberLeftMessage : ChatMessage
{
    public MemberLeftMessage() : base(ChatMessageType.MEMBER_LEFT)
    {
    }

    public string? SocialId { get; set; }
    public string? PlayerName { get; set; }
    public string? ProfilePicture { get; set; }
    public string? TeamId { get; set; }
}
