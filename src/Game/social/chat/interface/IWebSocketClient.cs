namespace GrendalSocial.Chat.Interface;

/// <summary>A text-message WebSocket as the chat needs it; events come on the main thread.</summary>
public interface IWebSocketClient
{
    event Action? OnOpen;
    event Action<string>? OnClose;
    event Action<string>? OnError;
    /// <summary>One whole message, however many fragments it came in; the receiver owns the array.</summary>
    event Action<byte[]>? OnMessage;

    WebSocketState State { get; }

    Task ConnectAsync(string url, Dictionary<string, string> headers);
    Task CloseAsync();
    Task SendTextAsync(string text);
}
