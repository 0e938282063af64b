using GrendalSocial.Team;
using GrendalSocial.Team.Model;
using GrendalSocial.Team.Model.Enum;
using GrendalSocial.Team.Model.Response;
using Newtonsoft.Json;

namespace GrendalSocial.Model;

/// <summary>A player's social profile as the service sends it; the local one is also kept on the device.</summary>
public class Player
{
    [JsonProperty("player_name")] public string? playerName;
    [JsonProperty("country")] public string? country;
    [JsonProperty("social_id")] public string? socialId;
    [JsonProperty("profile_picture")] public string? profilePicture;
    [JsonProperty("content")] public string? content;
    [JsonProperty("status")] public int status;
    [JsonProperty("badge")] public int badge;
    [JsonProperty("level")] public long level;
    [JsonProperty("server_id")] public int serverId;
    [JsonProperty("team")] public TeamResponse? team;
    [JsonProperty("stats")] public MemberStat[]? stats;

    /// <summary>The value of the first stat with exactly this id; 0 when there is none.</summary>
    public long GetStatValue(string? statMetaId)
    {
        if (stats == null || string.IsNullOrEmpty(statMetaId)) return 0;
        foreach (var stat in stats)
            if (stat != null && stat.StatMetaId == statMetaId) return stat.Value;
        return 0;
    }

    /// <summary>Sets or increments one of the player's stats on the service.</summary>
    public Task UpdateStatAsync(string? statMetaId, StatOp op, long val) => TeamService.UpdatePlayerStatAsync(statMetaId, op, val);

    /// <summary>Takes every field of the other profile; the team and the stats are shared, not copied.</summary>
    public void FillBaseData(Player other)
    {
        playerName = other.playerName;
        country = other.country;
        socialId = other.socialId;
        profilePicture = other.profilePicture ?? "";
        content = other.content;
        status = other.status;
        badge = other.badge;
        level = other.level;
        serverId = other.serverId;
        team = other.team;
        stats = other.stats;
    }

    public Player Clone()
    {
        var copy = new Player();
        copy.FillBaseData(this);
        return copy;
    }
}
