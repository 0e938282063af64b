using Newtonsoft.Json;

namespace GrendalSocial.Team.CoopEvent.Model.Response;

/// <summary>One reward step of a co-op event.</summary>
public class TeamCoopEventReward
{
    [JsonProperty("reward_id")] public int RewardId;
    [JsonProperty("goal")] public long Goal;
    [JsonProperty("claimed")] public bool Claimed;
}
