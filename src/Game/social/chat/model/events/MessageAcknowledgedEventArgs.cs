namespace GrendalSocial.Chat.Model;

/// <summary>The server acknowledged a frame.</summary>
public class MessageAcknowledgedEventArgs : EventArgs
{
    public string ChannelId { get; set; } = "";
    public AckPayloadWrapper? AckInfo { get; set; }
}
