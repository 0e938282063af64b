using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>The body of a "request_help" frame.</summary>
public class ChatHelpRequestBody
{
    /// <summary>Help units asked for.</summary>
    [JsonProperty("requested")]
    public int Requested { get; set; }
}
