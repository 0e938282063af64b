namespace GrendalSocial.Chat.Model;

/// <summary>The connection opened or was lost; the reason is empty when it opened.</summary>
public class ConnectionStatusEventArgs : EventArgs
{
    public bool IsConnected { get; set; }
    public string Reason { get; set; } = "";
}
