using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>One chat message as the server stores it.</summary>
public class MessageContentPayload
{
    [JsonProperty("id")]
    public string? Id { get; set; }

    [JsonProperty("sender")]
    public string? SenderId { get; set; }

    [JsonProperty("sender_name")]
    public string? SenderName { get; set; }

    [JsonProperty("sender_profile_picture")]
    public string? SenderProfilePicture { get; set; }

    [JsonProperty("sender_status")]
    public int SenderStatus { get; set; }

    [JsonProperty("sender_badge")]
    public int SenderBadge { get; set; }

    [JsonProperty("sender_level")]
    public int SenderLevel { get; set; }

    /// <summary>The kind of message, compared in lower case.</summary>
    [JsonProperty("payload_type")]
    public string? PayloadType { get; set; }

    [JsonProperty("payload")]
    public MessagePayload? SpecificPayload { get; set; }

    [JsonProperty("created_at")]
    public long CreatedAt { get; set; }

    [JsonProperty("updated_at")]
    public long UpdatedAt { get; set; }

    [JsonProperty("version")]
    public long Version { get; set; }

    /// <summary>No value while the message is not deleted.</summary>
    [JsonProperty("deleted_at")]
    public long? DeletedAt { get; set; }
}
