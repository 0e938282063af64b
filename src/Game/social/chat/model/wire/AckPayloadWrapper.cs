using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace GrendalSocial.Chat.Model;

/// <summary>An acknowledgment; only a history answer's payload is decoded.</summary>
public class AckPayloadWrapper
{
    /// <summary>"history_delivered" marks a history answer.</summary>
    [JsonProperty("payload_type")]
    public string? PayloadType { get; set; }

    [JsonProperty("payload")]
    public JObject? Payload { get; set; }

    /// <summary>The frame id acknowledged.</summary>
    [JsonProperty("source_event_id")]
    public string? SourceEventId { get; set; }
}
