/*
 * Carries a history answer to HandleHistory, which filters by channel and accepts a null History.
 */
namespace GrendalSocial.Chat.Model;

/// <summary>A channel's history arrived.</summary>
public class HistoryReceivedEventArgs : EventArgs
{
    public string ChannelId { get; set; } = "";
    public HistoryDeliveredPayload? History { get; set; }
}
