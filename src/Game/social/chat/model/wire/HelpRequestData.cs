using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>A help request's counts.</summary>
public class HelpRequestData
{
    [JsonProperty("requested")]
    public int Requested { get; set; }

    [JsonProperty("received")]
    public int Received { get; set; }

    /// <summary>Social ids of the helpers.</summary>
    [JsonProperty("senders")]
    public List<string>? Senders { get; set; }
}
