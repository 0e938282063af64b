using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>The id of a deleted message.</summary>
public class DeletedMessagePayload
{
    [JsonProperty("id")]
    public string? Id { get; set; }
}
