using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>One outgoing frame; its keys are written in this order.</summary>
public class ChatEnvelopeBody
{
    /// <summary>A fresh lower-case GUID for every send.</summary>
    [JsonProperty("id")]
    public string? Id { get; set; }

    [JsonProperty("type")]
    public string? Type { get; set; }

    /// <summary>"player_" + social id or "team_" + team id.</summary>
    [JsonProperty("channel")]
    public string? Channel { get; set; }

    /// <summary>The body of the frame type; an empty body is written as {}.</summary>
    [JsonProperty("payload")]
    public object? Payload { get; set; }
}
