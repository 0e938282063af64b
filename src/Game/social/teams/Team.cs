using GrendalSDK;
using GrendalSocial.Team.Model;
using GrendalSocial.Team.Model.Enum;

namespace GrendalSocial.Team;

/// <summary>
/// A team with its settings, members and objectives. Apart from <see cref="JoinAsync"/>, the operations concern the
/// local player's own team whichever object they are called on: their requests name no team. Service refusals are
/// logged and swallowed (callers rely on that), except when editing the team.
/// </summary>
public class Team
{
    private const string LogTag = "Team";
    public const int DefaultCapacity = 50;

    public string? id;
    public string? name;
    public int capacity = DefaultCapacity;
    public int size;
    public string? description;
    /// <summary>No answer carries it: it stays 0.</summary>
    public int teamScore;
    public int requiredLevel;
    public TeamType type;
    public int badgeId;
    /// <summary>Every member record of the last answer, join requesters included; none on a default team.</summary>
    public List<TeamMember>? members;
    /// <summary>Members online now.</summary>
    public int count;
    public string? country;
    public TeamStat? TeamStat;

    /// <summary>The admitted members (join requesters left out), in list order.</summary>
    public List<TeamMember> GetTeamMembers()
    {
        var result = new List<TeamMember>();
        if (members == null) return result;
        foreach (var member in members)
            if (IsAdmitted(member)) result.Add(member);
        return result;
    }

    /// <summary>Whether the local player is an admitted member of this team.</summary>
    public bool IsMember()
    {
        if (members == null) return false;
        string? me = Social.Instance.GetPlayer().socialId;
        foreach (var member in members)
            if (IsAdmitted(member) && string.Equals(member.id, me, StringComparison.Ordinal)) return true;
        return false;
    }

    public Objective? GetStat(string? statMetaId)
    {
        var current = TeamStat?.CurrentObjectives;
        if (current == null || string.IsNullOrEmpty(statMetaId)) return null;
        foreach (var objective in current)
            if (objective != null && objective.Id == statMetaId) return objective;
        return null;
    }

    public long GetStatValue(string? statMetaId) => GetStat(statMetaId)?.Value ?? 0;

    public async Task JoinAsync()
    {
        try
        {
            var answer = await TeamService.JoinTeamAsync(id);
            TeamService.UpdateFromResponse(answer, this);
        }
        catch (TeamOperationException ex)
        {
            GrendalLog.LogError(LogTag, "Failed to join team: " + ex.Message, false);
        }
    }

    public async Task LeaveAsync()
    {
        try { await TeamService.LeaveTeamAsync(); }
        catch (TeamOperationException ex) { GrendalLog.LogError(LogTag, "Failed to leave team: " + ex.Message, false); }
    }

    /// <summary>Edits the local player's team; unlike the other operations a refusal reaches the caller.</summary>
    public async Task UpdateTeamInfoAsync(string? name, int requiredLevel, TeamType teamType, string? description, int badgeId, int capacity)
    {
        var answer = await TeamService.UpdateTeamAsync(name, capacity, requiredLevel, (int)teamType, description, badgeId);
        TeamService.UpdateFromResponse(answer, this);
    }

    /// <summary>Kicks the member; <see cref="members"/> still lists them until the team is read again.</summary>
    public async Task KickMemberAsync(TeamMember member)
    {
        try { await TeamService.KickMemberAsync(member.id); }
        catch (TeamOperationException ex) { GrendalLog.LogError(LogTag, "Failed to kick member: " + ex.Message, false); }
    }

    /// <summary>The players waiting to join; an empty list when the service could not be asked.</summary>
    public async Task<List<TeamMember>> GetJoinRequestsAsync()
    {
        try { return await TeamService.GetJoinRequestsAsync(); }
        catch (TeamOperationException ex)
        {
            GrendalLog.LogError(LogTag, "Failed to get join requests: " + ex.Message, false);
            return new List<TeamMember>();
        }
    }

    public async Task AcceptJoinRequestAsync(string? requestingSocialId)
    {
        try { await TeamService.AcceptJoinRequestAsync(requestingSocialId); }
        catch (TeamOperationException ex) { GrendalLog.LogError(LogTag, "Failed to accept join request: " + ex.Message, false); }
    }

    public async Task RejectJoinRequestAsync(string? requestingSocialId)
    {
        try { await TeamService.RejectJoinRequestAsync(requestingSocialId); }
        catch (TeamOperationException ex) { GrendalLog.LogError(LogTag, "Failed to reject join request: " + ex.Message, false); }
    }

    public async Task IncrementStatAsync(int incrementValue, string? statId)
    {
        try { await TeamService.IncrementStatAsync(incrementValue, statId); }
        catch (TeamOperationException ex) { GrendalLog.LogError(LogTag, "Error incrementing objective: " + ex.Message, false); }
    }

    public async Task UpdateStatAsync(string? statMetaId, StatOp op, long val)
    {
        try { await TeamService.UpdateTeamStatAsync(statMetaId, op, val); }
        catch (TeamOperationException ex) { GrendalLog.LogError(LogTag, "Error updating team stat: " + ex.Message, false); }
    }

    private static bool IsAdmitted(TeamMember? member)
        => member != null && member.role is TeamMemberRole.MEMBER or TeamMemberRole.COLEADER or TeamMemberRole.LEADER;
}
