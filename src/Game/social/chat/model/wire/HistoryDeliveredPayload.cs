/*
 * Holds the messages of a history answer, which HandleHistory converts and appends in the order
 * they have here.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>A history answer.</summary>
public class HistoryDeliveredPayload
{
    [JsonProperty("messages")]
    public List<MessageContentPayload> Messages { get; set; } = new();

    /// <summary>Carried, not used.</summary>
    [JsonProperty("has_more")]
    public bool HasMore { get; set; }
}
