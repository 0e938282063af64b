using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>The body of a "new_message" frame.</summary>
public class ChatTextBody
{
    [JsonProperty("body")]
    public string? Body { get; set; }
}
