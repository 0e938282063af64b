using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>A member (the base's player) acting on another player.</summary>
public class MemberActionData : ChatPlayerData
{
    /// <summary>The player acted on.</summary>
    [JsonProperty("target_social_id")]
    public string? TargetSocialId { get; set; }

    [JsonProperty("target_player_name")]
    public string? TargetPlayerName { get; set; }

    [JsonProperty("target_profile_picture")]
    public string? TargetProfilePicture { get; set; }
}
