using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>A granted reward and who claimed it.</summary>
public class RewardData
{
    [JsonProperty("reward_id")]
    public string? RewardId { get; set; }

    [JsonProperty("max_receiver")]
    public int MaxReceiver { get; set; }

    [JsonProperty("receivers")]
    public List<string>? Receivers { get; set; }
}
