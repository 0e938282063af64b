using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>The body of "send_help" and "claim_reward": the message answered.</summary>
public class ChatTargetMessageBody
{
    [JsonProperty("target_message_id")]
    public string? TargetMessageId { get; set; }
}
