using System.Text.Json.Nodes;

namespace StandInServers;

/// <summary>
/// The team side of the stand-in service: teams with roles and join requests, one co-op event and one war. The
/// routes and the tests' set-up both lock the server's state while they use this.
/// </summary>
public sealed class TeamServerState
{
    private readonly SocialServerState _players;
    private int _nextTeam;

    public TeamServerState(SocialServerState players) { _players = players; }

    public Dictionary<string, ServerTeam> Teams { get; } = new();

    /// <summary>The one co-op event: {"id", "name", ..., "rewards": [{"reward_id", "goal", "claimed"}], "schedule_id"}.</summary>
    public JsonObject? CoopEvent { get; set; }

    /// <summary>Scores added to the co-op event, by social id.</summary>
    public Dictionary<string, long> CoopScores { get; } = new();

    /// <summary>The one war, in its answer form: {"end_date", "phase_1_start_date", ..., "phases": [...], "outcome"}.</summary>
    public JsonObject? War { get; set; }
    public string WarId { get; set; } = "war-1";

    /// <summary>War scores by (phase, social id).</summary>
    public Dictionary<(int Phase, string SocialId), long> WarScores { get; } = new();

    /// <summary>A number of a stored or received node, whichever integer type it was made with; 0 when absent.</summary>
    public static long Long(JsonNode? node)
        => node == null ? 0 : long.Parse(node.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);

    public string SocialIdOf(string userId) => (string)_players.PlayerOf(userId)["social_id"]!;

    public ServerTeam? TeamOf(string socialId) => Teams.Values.FirstOrDefault(t => t.Members.Any(m => m.SocialId == socialId && m.Admitted));

    /// <summary>A new team led by the user's player.</summary>
    public ServerTeam CreateTeam(string leaderUserId, string? name, int teamType = 0, int capacity = 50)
    {
        var team = new ServerTeam("team-" + ++_nextTeam) { Name = name, TeamType = teamType, Capacity = capacity };
        Teams[team.Id] = team;
        Admit(team, SocialIdOf(leaderUserId), ServerTeamMember.Leader);
        return team;
    }

    /// <summary>The user asks to join the team, as the service records it.</summary>
    public void RequestToJoin(ServerTeam team, string userId)
    {
        string socialId = SocialIdOf(userId);
        if (team.Find(socialId) == null) team.Members.Add(new ServerTeamMember(socialId, ServerTeamMember.Requested));
    }

    /// <summary>Makes the player an admitted member and drops their requests to other teams.</summary>
    public void Admit(ServerTeam team, string socialId, int role)
    {
        foreach (var other in Teams.Values) other.Members.RemoveAll(m => m.SocialId == socialId && other != team);
        var entry = team.Find(socialId);
        if (entry == null) team.Members.Add(entry = new ServerTeamMember(socialId, role));
        entry.Role = role;
        SyncProfile(socialId);
    }

    public void Remove(ServerTeam team, string socialId)
    {
        team.Members.RemoveAll(m => m.SocialId == socialId);
        SyncProfile(socialId);
    }

    /// <summary>A player's profile carries their team, so a profile fetch tells the client which team it is in.</summary>
    private void SyncProfile(string socialId)
    {
        var player = _players.PlayerWithSocialId(socialId);
        if (player == null) return;
        var team = TeamOf(socialId);
        player["team"] = team == null ? null : Json(team, withMembers: false);
    }

    public JsonObject Json(ServerTeam team, bool withMembers = true)
    {
        var json = new JsonObject
        {
            ["team_id"] = team.Id,
            ["name"] = team.Name,
            ["description"] = team.Description,
            ["capacity"] = team.Capacity,
            ["required_level"] = team.RequiredLevel,
            ["team_type"] = team.TeamType,
            ["badge"] = team.Badge,
            ["country"] = team.Country,
            ["server_id"] = 1,
            ["size"] = team.Size,
            ["online_count"] = 0,
            ["team_stat"] = new JsonObject
            {
                ["current_stats"] = new JsonArray(team.CurrentStats.Select(o => (JsonNode)o.DeepClone()).ToArray()),
                ["previous_stats"] = new JsonArray(team.PreviousStats.Select(o => (JsonNode)o.DeepClone()).ToArray()),
            },
        };
        if (withMembers) json["team_members"] = new JsonArray(team.Members.Select(m => (JsonNode)Json(team, m)).ToArray());
        return json;
    }

    public JsonObject Json(ServerTeam team, ServerTeamMember member) => new()
    {
        ["social_id"] = member.SocialId,
        ["team_id"] = team.Id,
        ["role"] = member.Role,
        ["score"] = member.Score,
        ["score_2"] = 0,
        ["helps"] = member.Helps,
        ["status"] = 0,
        ["stats"] = _players.PlayerWithSocialId(member.SocialId)?["stats"]?.DeepClone() ?? new JsonArray(),
        ["player_info"] = PlayerInfo(member.SocialId),
    };

    public JsonObject? PlayerInfo(string socialId)
    {
        var player = _players.PlayerWithSocialId(socialId);
        if (player == null) return null;
        return new JsonObject
        {
            ["player_name"] = player["player_name"]?.DeepClone(),
            ["profile_picture"] = player["profile_picture"]?.DeepClone(),
            ["status"] = player["status"]?.DeepClone(),
            ["badge"] = player["badge"]?.DeepClone(),
            ["country"] = player["country"]?.DeepClone(),
            ["level"] = player["level"]?.DeepClone(),
            ["is_online"] = true,
            ["last_seen"] = 0,
        };
    }
}
