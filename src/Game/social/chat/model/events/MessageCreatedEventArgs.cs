namespace GrendalSocial.Chat.Model;

/// <summary>A message was created on a channel.</summary>
public class MessageCreatedEventArgs : EventArgs
{
    public string ChannelId { get; set; } = "";
    public MessageContentPayload? Message { get; set; }
}
