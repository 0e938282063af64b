/*
 * Turns frames from the transport into the client's events. HandleMessage, subscribed to the
 * transport's OnMessage in the constructor, checks the bytes and decodes them into a wrapper with
 * type, channel and payload; Dispatch picks the payload class by the type and raises the matching
 * event; HandleAck separates history answers from plain acknowledgments. The MessageAcknowledged
 * event raised here is also what completes a waiting SendMessageAsync. Frames that fail a check
 * are logged and dropped, so one bad frame does not end the receiving.
 */
using System.Text;
using GrendalSDK;
using GrendalSocial.Chat.Model;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace GrendalSocial.Chat.Core;

public sealed partial class ChatClient
{
    private void HandleMessage(byte[] bytes)
    {
        if (bytes == null || bytes.Length == 0)
        {
            GrendalLog.LogError(Tag, "Received empty message", false);
            return;
        }
        try
        {
            GrendalLog.Log(Tag, "Received message bytes (first 10): " + BitConverter.ToString(bytes, 0, Math.Min(10, bytes.Length)));
            string text = Encoding.UTF8.GetString(bytes);
            // Only the first and last characters are tested, as a filter before the parser: a
            // plain text such as "pong" or a JSON array stops here with a log line and no
            // ErrorOccurred.
            if (!text.StartsWith('{') || !text.EndsWith('}'))
            {
                GrendalLog.LogError(Tag, "Received non-JSON message: " + Shorten(text, 50), false);
                return;
            }
            GrendalLog.Log(Tag, "Received: " + Shorten(text, 200));
            var wrapper = JsonConvert.DeserializeObject<IncomingMessageWrapper>(text, _jsonSettings);
            if (wrapper == null)
            {
                GrendalLog.LogError(Tag, "Received message with invalid format", false);
                return;
            }
            if (string.IsNullOrEmpty(wrapper.Type))
            {
                GrendalLog.LogError(Tag, "Received message with missing type", false);
                return;
            }
            if (string.IsNullOrEmpty(wrapper.Channel))
            {
                GrendalLog.LogError(Tag, "Received message with missing channel", false);
                return;
            }
            var serializer = JsonSerializer.Create(_jsonSettings);
            // Caught apart from the parse errors below: a payload that does not fit its class, or
            // a subscriber that throws, is logged with the message type and raises no
            // ErrorOccurred.
            try
            {
                Dispatch(wrapper, serializer);
            }
            catch (Exception ex)
            {
                GrendalLog.LogError(Tag, "Error processing message of type " + wrapper.Type + ": " + ex.Message, false);
            }
        }
        catch (JsonException ex)
        {
            GrendalLog.LogError(Tag, "JSON Deserialization Error - " + ex.Message, false);
            RaiseError("Message Parse Error", ex.Message);
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "Error handling received message - " + ex.Message, false);
            RaiseError("Message Handling Error", ex.Message);
        }
    }

    /// <summary>The text, or its first (limit - 3) characters and "..." when it is longer than the limit.</summary>
    private static string Shorten(string text, int limit) => text.Length > limit ? text[..(limit - 3)] + "..." : text;

    private void Dispatch(IncomingMessageWrapper wrapper, JsonSerializer serializer)
    {
        string channel = wrapper.Channel!;
        // Lower-cased first, so "Message_Created" and "message_created" take the same branch.
        switch (wrapper.Type!.ToLowerInvariant())
        {
            case "message_created":
                // The payload is converted before the subscriber check, so a malformed one is
                // logged even when nobody listens. The update, delete and denied branches work the
                // same way.
                if (Convert<MessageContentPayload>(wrapper.Payload, serializer) is { } created && MessageCreated != null)
                    MessageCreated(this, new MessageCreatedEventArgs { ChannelId = channel, Message = created });
                break;
            case "message_updated":
                if (Convert<MessageContentPayload>(wrapper.Payload, serializer) is { } updated && MessageUpdated != null)
                    MessageUpdated(this, new MessageUpdatedEventArgs { ChannelId = channel, Message = updated });
                break;
            case "message_deleted":
                if (Convert<DeletedMessagePayload>(wrapper.Payload, serializer) is { } deleted && MessageDeleted != null)
                    MessageDeleted(this, new MessageDeletedEventArgs { ChannelId = channel, DeletionInfo = deleted });
                break;
            case "acked":
                if (Convert<AckPayloadWrapper>(wrapper.Payload, serializer) is { } ack) HandleAck(channel, ack, serializer);
                break;
            case "denied":
                if (Convert<DeniedPayload>(wrapper.Payload, serializer) is { } denied && RequestDenied != null)
                    RequestDenied(this, new RequestDeniedEventArgs { ChannelId = channel, DenialInfo = denied });
                break;
            default:
                GrendalLog.Log(Tag, "Received unhandled message type: " + wrapper.Type);
                break;
        }
    }

    private void HandleAck(string channel, AckPayloadWrapper ack, JsonSerializer serializer)
    {
        // An acknowledgment wraps a second payload, and PayloadType decides the event. A history
        // answer becomes HistoryReceived and ends here, so it does not complete a send that waits
        // on MessageAcknowledged; a missing PayloadType counts as a plain acknowledgment.
        if (ack.PayloadType?.ToLowerInvariant() == "history_delivered")
        {
            if (Convert<HistoryDeliveredPayload>(ack.Payload, serializer) is { } history && HistoryReceived != null)
                HistoryReceived(this, new HistoryReceivedEventArgs { ChannelId = channel, History = history });
            return;
        }
        // Read into a local so that the null test and the call see the same subscriber list.
        var handler = MessageAcknowledged;
        if (handler == null) return;
        try { handler(this, new MessageAcknowledgedEventArgs { ChannelId = channel, AckInfo = ack }); }
        catch (Exception ex) { GrendalLog.LogError(Tag, "Error invoking MessageAcknowledged: " + ex.Message, false); }
    }

    /// <summary>
    /// A frame without a payload gives null rather than an exception, and the callers then raise
    /// nothing.
    /// </summary>
    private static T? Convert<T>(JObject? payload, JsonSerializer serializer) where T : class
        => payload?.ToObject<T>(serializer);
}
