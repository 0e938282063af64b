using Newtonsoft.Json;

namespace GrendalSocial.Model;

/// <summary>One row of a leaderboard or a tournament board.</summary>
public class BoardPlayer
{
    [JsonProperty("player_name")] public string? playerName;
    [JsonProperty("country")] public string? country;
    [JsonProperty("social_id")] public string? socialId;
    [JsonProperty("profile_picture")] public string? profilePicture;
    [JsonProperty("status")] public int status;
    [JsonProperty("badge")] public int badge;
    [JsonProperty("score")] public int score;
    [JsonProperty("server_id")] public int serverId;
    [JsonProperty("team_info")] public TeamInfo? teamInfo;

    /// <summary>The row's team, or a fresh empty one (not kept) when the service sent none.</summary>
    public TeamInfo GetTeamInfo() => teamInfo ?? new TeamInfo();

    /// <summary>Takes the player facts of a social profile; the score and the team stay.</summary>
    public void FillBaseData(Player player)
    {
        playerName = player.playerName;
        profilePicture = player.profilePicture ?? "";
        socialId = player.socialId;
        status = player.status;
        country = player.country;
        serverId = player.serverId;
        badge = player.badge;
    }

    /// <summary>Takes another row's player facts and shares its team record; the score stays.</summary>
    public void FillBaseData(BoardPlayer other)
    {
        playerName = other.playerName;
        profilePicture = other.profilePicture;
        socialId = other.socialId;
        status = other.status;
        country = other.country;
        serverId = other.serverId;
        badge = other.badge;
        teamInfo = other.teamInfo;
    }

    public BoardPlayer Clone()
    {
        var copy = new BoardPlayer();
        copy.FillBaseData(this);
        copy.score = score;
        return copy;
    }
}
