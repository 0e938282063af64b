using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;

namespace StandInServers;

/// <summary>One player's open chat socket at the stand-in server; sends go out one at a time.</summary>
public sealed class ChatConnection
{
    private readonly SemaphoreSlim _sendGate = new(1, 1);
    private readonly Action _abort;

    private readonly Stream _raw;

    public ChatConnection(string socialId, WebSocket socket, Stream raw, Action abort)
    {
        SocialId = socialId;
        Socket = socket;
        _raw = raw;
        _abort = abort;
    }

    public string SocialId { get; }
    public WebSocket Socket { get; }

    /// <summary>Channels this socket joined with a "connect" frame.</summary>
    public HashSet<string> Joined { get; } = new();

    public bool IsOpen => Socket.State == WebSocketState.Open;

    public Task SendTextAsync(string text) => SendPartsAsync(WebSocketMessageType.Text, Encoding.UTF8.GetBytes(text));

    public Task SendAsync(JsonObject frame) => SendTextAsync(frame.ToJsonString());

    /// <summary>One message in as many frames as there are parts.</summary>
    public async Task SendPartsAsync(WebSocketMessageType type, params byte[][] parts)
    {
        await _sendGate.WaitAsync();
        try
        {
            for (int i = 0; i < parts.Length; i++)
                await Socket.SendAsync(parts[i], type, i == parts.Length - 1, CancellationToken.None);
        }
        catch (Exception) when (!IsOpen)
        {
            // The client went away meanwhile; nothing to deliver to.
        }
        finally { _sendGate.Release(); }
    }

    /// <summary>Starts the closing handshake with the status; Empty writes a close frame that carries none.</summary>
    public async Task CloseAsync(WebSocketCloseStatus status, string? description = null)
    {
        await _sendGate.WaitAsync();
        try
        {
            if (status == WebSocketCloseStatus.Empty)
            {
                await _raw.WriteAsync(new byte[] { 0x88, 0x00 });
                await _raw.FlushAsync();
            }
            else await Socket.CloseOutputAsync(status, description, CancellationToken.None);
        }
        catch (Exception) when (!IsOpen) { }
        finally { _sendGate.Release(); }
    }

    /// <summary>Drops the TCP connection without a closing handshake.</summary>
    public void Drop()
    {
        try { _abort(); }
        catch (ObjectDisposedException) { }
    }
}
