using Engine;
using GrendalSDK;
using GrendalSocial.Chat.Model;
using GrendalSocial.Model;
using GrendalSocial.Team.Model;
using GrendalSocial.Team.Model.Enum;
using GrendalSocial.Team.Model.Response;

namespace GrendalSocial.Team;

/// <summary>
/// The team client's service: one awaitable operation per team feature over <see cref="TeamApi"/>. Failures are
/// logged once here and reach the caller as a <see cref="TeamOperationException"/> with a fixed "Failed to ..."
/// text; the writes whose callers inspect the service's refusal let the transport's exception through as it is.
/// It also holds the team events that team chat raises and converts team answers into <see cref="Team"/> objects.
/// </summary>
public static partial class TeamService
{
    private const string LogTag = "TeamService";

    public static event Action? OnTeamJoined;
    public static event Action? OnPlayerKicked;
    /// <summary>The local player is no longer in the team (left or kicked): team chat disposes itself.</summary>
    public static event Action? OnDispose;
    public static event Action<JoinAcceptMessage>? OnMemberJoined;
    public static event Action<MemberLeftMessage>? OnMemberLeft;
    public static event Action<MemberRoleUpdatedMessage>? OnMemberRoleUpdated;

    [EngineStartup(Order = -900)]
    private static void ResetForNewEngine()
    {
        OnTeamJoined = null;
        OnPlayerKicked = null;
        OnDispose = null;
        OnMemberJoined = null;
        OnMemberLeft = null;
        OnMemberRoleUpdated = null;
    }

    private static TeamApi Api => TeamApi.Instance;

    // ----- reads -----

    public static async Task<Player> GetPlayerAsync()
    {
        try { return await Api.GetPlayerAsync(); }
        catch (Exception ex) { throw Fail("Error getting my team: ", ex, "Failed to retrieve team information"); }
    }

    /// <summary>The local player's team id; "" without a team or when the service could not be asked.</summary>
    public static async Task<string> GetMyTeamIdAsync()
    {
        try
        {
            var player = await Api.GetPlayerAsync();
            return player?.team?.TeamId ?? "";
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(LogTag, "Error getting my team ID: " + ex.Message, false);
            return "";
        }
    }

    /// <summary>Suggestions for an absent or empty term, else the teams matching it.</summary>
    public static async Task<List<TeamResponse>> GetTeamsAsync(string? searchTerm)
    {
        try { return (await Api.ListTeamsAsync(searchTerm)) ?? new List<TeamResponse>(); }
        catch (Exception ex) { throw Fail("Error getting teams: ", ex, "Failed to retrieve teams list"); }
    }

    public static async Task<TeamResponse?> GetTeamAsync(string? teamId)
    {
        try { return await Api.GetTeamAsync(teamId); }
        catch (Exception ex) { throw Fail("Error getting team " + teamId + ": ", ex, "Failed to retrieve team " + teamId); }
    }

    /// <summary>The players waiting to join the local player's team.</summary>
    public static async Task<List<TeamMember>> GetJoinRequestsAsync()
    {
        try
        {
            var answer = await Api.GetJoinRequestsAsync() ?? throw new InvalidOperationException("No join requests in the answer");
            var result = new List<TeamMember>(answer.Count);
            foreach (var entry in answer) result.Add(TeamMember.FromServerModel(entry));
            return result;
        }
        catch (Exception ex) { throw Fail("Error getting join requests: ", ex, "Failed to get team join requests"); }
    }

    /// <summary>The ids of the teams the local player asked to join, in the service's order.</summary>
    public static async Task<List<string?>> GetPlayerJoinRequestsAsync()
    {
        try
        {
            var answer = await Api.GetPlayerJoinRequestsAsync() ?? throw new InvalidOperationException("No join requests in the answer");
            var result = new List<string?>(answer.Count);
            foreach (var entry in answer) result.Add(entry.TeamId);
            return result;
        }
        catch (Exception ex) { throw Fail("Error getting player join requests: ", ex, "Failed to get team join requests"); }
    }

    public static async Task<TeamTopStatResponse> GetTeamTopStatAsync(string? statMetaId, int limit)
    {
        try { return (await Api.GetTeamTopStatAsync(statMetaId, limit)) ?? new TeamTopStatResponse(); }
        catch (Exception ex) { throw Fail("Error getting team top stat for " + statMetaId + ": ", ex, "Failed to retrieve team top stat"); }
    }

    public static async Task<PlayerTopStatResponse> GetPlayerTopStatAsync(string? statMetaId, int limit)
    {
        try { return (await Api.GetPlayerTopStatAsync(statMetaId, limit)) ?? new PlayerTopStatResponse(); }
        catch (Exception ex) { throw Fail("Error getting player top stat for " + statMetaId + ": ", ex, "Failed to retrieve player top stat"); }
    }

    public static async Task<bool> IsServerHealthyAsync()
    {
        try { return await Api.IsServerHealthyAsync(); }
        catch (Exception ex)
        {
            GrendalLog.LogError(LogTag, "Error checking server health: " + ex.Message, false);
            return false;
        }
    }

    // ----- writes -----

    /// <summary>A refusal reaches the caller as the transport's own exception, with the service's code and text.</summary>
    public static async Task<TeamResponse> CreateTeamAsync(string? name, int capacity, int requiredLevel, TeamType teamType, int badge, string? description)
    {
        try { return await Api.CreateTeamAsync(name, description, capacity, requiredLevel, (int)teamType, badge); }
        catch (TeamOperationException) { throw; }
        catch (Exception ex) { throw Fail("Error creating team: ", ex, "Failed to create team"); }
    }

    /// <summary>Joins an open team (raising <see cref="OnTeamJoined"/>) or asks a closed one to let the player in.</summary>
    public static async Task<TeamResponse> JoinTeamAsync(string? teamId)
    {
        try
        {
            var answer = await Api.JoinTeamAsync(teamId) ?? throw new InvalidOperationException("No team in the answer");
            if (answer.TeamType == (int)TeamType.OPEN) OnTeamJoined?.Invoke();
            return answer;
        }
        catch (Exception ex) { throw Fail("Error joining team " + teamId + ": ", ex, "Failed to join team " + teamId); }
    }

    public static async Task LeaveTeamAsync()
    {
        try
        {
            await Api.LeaveTeamAsync();
            OnDispose?.Invoke();
        }
        catch (Exception ex) { throw Fail("Error leaving team: ", ex, "Failed to leave team"); }
    }

    public static async Task<TeamResponse?> UpdateTeamAsync(string? name, int capacity, int requiredLevel, int teamType, string? description, int badge)
    {
        try { return await Api.UpdateTeamAsync(name, capacity, requiredLevel, teamType, description, badge); }
        catch (TeamOperationException) { throw; }
        catch (Exception ex) { throw Fail("Error updating team: ", ex, "Failed to update team"); }
    }

    public static async Task PromoteMemberAsync(string? targetSocialId)
    {
        try { await Api.PromoteMemberAsync(targetSocialId); }
        catch (Exception ex) { throw Fail("Error promoting member: ", ex, "Failed to promote team member"); }
    }

    public static async Task DemoteMemberAsync(string? targetSocialId)
    {
        try { await Api.DemoteMemberAsync(targetSocialId); }
        catch (Exception ex) { throw Fail("Error demoting member: ", ex, "Failed to demote team member"); }
    }

    public static async Task KickMemberAsync(string? targetSocialId)
    {
        try { await Api.KickMemberAsync(targetSocialId); }
        catch (Exception ex) { throw Fail("Error kicking member: ", ex, "Failed to kick team member"); }
    }

    public static async Task AcceptJoinRequestAsync(string? targetSocialId)
    {
        try { await Api.AcceptJoinRequestAsync(targetSocialId); }
        catch (Exception ex) { throw Fail("Error accepting join request: ", ex, "Failed to accept join request"); }
    }

    public static async Task RejectJoinRequestAsync(string? targetSocialId)
    {
        try { await Api.RejectJoinRequestAsync(targetSocialId); }
        catch (Exception ex) { throw Fail("Error rejecting join request: ", ex, "Failed to reject join request"); }
    }

    public static async Task IncrementStatAsync(int incrementValue, string? statId)
    {
        try { await Api.IncrementStat(incrementValue, statId); }
        catch (TeamOperationException) { throw; }
        catch (Exception ex) { throw Fail("Error incrementing objective: ", ex, "Failed to increment objective"); }
    }

    public static async Task UpdateTeamStatAsync(string? statMetaId, StatOp op, long val)
    {
        try { await Api.UpdateTeamStat(statMetaId, op, val); }
        catch (TeamOperationException) { throw; }
        catch (Exception ex) { throw Fail("Error updating team stat: ", ex, "Failed to update team stat"); }
    }

    public static async Task UpdatePlayerStatAsync(string? statMetaId, StatOp op, long val)
    {
        try { await Api.UpdatePlayerStat(statMetaId, op, val); }
        catch (TeamOperationException) { throw; }
        catch (Exception ex) { throw Fail("Error updating player stat: ", ex, "Failed to update player stat"); }
    }

    // ----- conversions -----

    public static Team FromTeamResponse(TeamResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        var team = new Team
        {
            id = response.TeamId,
            name = response.Name,
            capacity = response.Capacity,
            size = response.Size,
            description = response.Description,
            requiredLevel = response.RequiredLevel,
            type = (TeamType)response.TeamType,
            badgeId = response.Badge,
            members = new List<TeamMember>(),
            count = response.OnlineCount,
            country = response.Country,
            TeamStat = response.TeamStat,
        };
        AppendMembers(response, team.members);
        return team;
    }

    /// <summary>
    /// Refreshes the settings and members of a team from an answer; its id, online count, country and objectives
    /// stay. No answer (a write answered with an empty body) leaves the team as it was.
    /// </summary>
    public static void UpdateFromResponse(TeamResponse? response, Team grendalTeam)
    {
        if (response == null) return;
        grendalTeam.name = response.Name;
        grendalTeam.description = response.Description;
        grendalTeam.capacity = response.Capacity;
        grendalTeam.size = response.Size;
        grendalTeam.requiredLevel = response.RequiredLevel;
        grendalTeam.type = (TeamType)response.TeamType;
        grendalTeam.badgeId = response.Badge;
        // Holders of the list keep seeing the team's members, so the list object stays the same.
        grendalTeam.members ??= new List<TeamMember>();
        grendalTeam.members.Clear();
        AppendMembers(response, grendalTeam.members);
    }

    private static void AppendMembers(TeamResponse response, List<TeamMember> into)
    {
        if (response.TeamMembers == null) return;
        foreach (var entry in response.TeamMembers) into.Add(TeamMember.FromServerModel(entry));
    }

    // ----- event triggers (team chat) -----

    public static void TriggerTeamJoined() => OnTeamJoined?.Invoke();
    public static void TriggerPlayerKicked() => OnPlayerKicked?.Invoke();
    public static void TriggerDispose() => OnDispose?.Invoke();

    public static void TriggerMemberJoined(JoinAcceptMessage? message)
    {
        if (message != null) OnMemberJoined?.Invoke(message);
    }

    public static void TriggerMemberLeft(MemberLeftMessage? message)
    {
        if (message != null) OnMemberLeft?.Invoke(message);
    }

    public static void TriggerMemberRoleUpdated(MemberRoleUpdatedMessage? message)
    {
        if (message != null) OnMemberRoleUpdated?.Invoke(message);
    }

    /// <summary>Logs the cause and makes the operation's own failure, the cause kept as its inner error.</summary>
    private static TeamOperationException Fail(string logPrefix, Exception cause, string failure)
    {
        GrendalLog.LogError(LogTag, logPrefix + cause.Message, false);
        return new TeamOperationException(failure, cause);
    }
}
