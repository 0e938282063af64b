using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>The server refused a frame.</summary>
public class DeniedPayload
{
    [JsonProperty("reason")]
    public string? Reason { get; set; }

    /// <summary>The frame id of the refused frame.</summary>
    [JsonProperty("source_event_id")]
    public string? SourceEventId { get; set; }
}
