/*
 * Asks for a page of messages; GetHistoryAsync fills it, with 100 as the default limit and a fresh
 * GUID as request id.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>The body of a "history_requested" frame.</summary>
public class ChatHistoryRequestBody
{
    [JsonProperty("from_message_id")]
    public string? FromMessageId { get; set; }

    [JsonProperty("limit")]
    public int Limit { get; set; }

    [JsonProperty("request_id")]
    public string? RequestId { get; set; }
}
