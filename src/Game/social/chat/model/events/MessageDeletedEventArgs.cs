namespace GrendalSocial.Chat.Model;

/// <summary>A message was deleted on a channel.</summary>
public class MessageDeletedEventArgs : EventArgs
{
    public string ChannelId { get; set; } = "";
    public DeletedMessagePayload? DeletionInfo { get; set; }
}
