using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace GrendalSocial.Chat.Model;

/// <summary>One incoming frame; its payload stays raw JSON until the type is known.</summary>
public class IncomingMessageWrapper
{
    [JsonProperty("id")]
    public string? Id { get; set; }

    [JsonProperty("type")]
    public string? Type { get; set; }

    [JsonProperty("channel")]
    public string? Channel { get; set; }

    [JsonProperty("payload")]
    public JObject? Payload { get; set; }
}
