using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>The body of a "grant_reward" frame; "max_receiver" goes first.</summary>
public class ChatRewardGrantBody
{
    [JsonProperty("max_receiver")]
    public int MaxReceiver { get; set; }

    [JsonProperty("reward_id")]
    public string? RewardId { get; set; }
}
