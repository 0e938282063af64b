/*
 * Adds the board id to the base fields, for the leaderboard request bodies that derive from it.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Leaderboard.Model;

public class BaseLeaderboardRequest : SocialBaseData
{
    [JsonProperty("leaderboard_id")] public int leaderboardId;

    public BaseLeaderboardRequest(int leaderboardId)
    {
        this.leaderboardId = leaderboardId;
    }
}
