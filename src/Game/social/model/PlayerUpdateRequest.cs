using Newtonsoft.Json;

namespace GrendalSocial.Model;

/// <summary>The body of a profile save: the six fields a player may change, beside the base fields.</summary>
public class PlayerUpdateRequest : SocialBaseData
{
    [JsonProperty("player_name")] public string? playerName;
    [JsonProperty("profile_picture")] public string? profilePicture;
    [JsonProperty("content")] public string? content;
    [JsonProperty("status")] public int status;
    [JsonProperty("badge")] public int badge;
    [JsonProperty("level")] public long level;

    public PlayerUpdateRequest(Player player)
    {
        playerName = player.playerName;
        profilePicture = player.profilePicture;
        content = player.content;
        status = player.status;
        badge = player.badge;
        level = player.level;
    }
}
