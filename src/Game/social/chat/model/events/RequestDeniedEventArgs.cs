namespace GrendalSocial.Chat.Model;

/// <summary>The server refused a frame.</summary>
public class RequestDeniedEventArgs : EventArgs
{
    public string ChannelId { get; set; } = "";
    public DeniedPayload? DenialInfo { get; set; }
}
