namespace GrendalSocial.Chat.Model;

/// <summary>A message changed on a channel.</summary>
public class MessageUpdatedEventArgs : EventArgs
{
    public string ChannelId { get; set; } = "";
    public MessageContentPayload? Message { get; set; }
}
