namespace GrendalSocial.Chat.Interface;

/// <summary>The chat transport's own connection state.</summary>
public enum WebSocketState
{
    Connecting = 0,
    Open = 1,
    Closing = 2,
    Closed = 3,
}
