/*
 * Holds one text row, which an update replaces with a new object.
 */
namespace GrendalSocial.Chat.Model;

/// <summary>A member's text.</summary>
public class TextMessage : ChatMessage
{
    public TextMessage() : base(ChatMessageType.TEXT)
    {
    }

    public string? Text { get; set; }
}
