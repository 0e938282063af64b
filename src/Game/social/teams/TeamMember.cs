using GrendalSDK;
using GrendalSocial.Model;
using GrendalSocial.Team.Model;
using GrendalSocial.Team.Model.Enum;

namespace GrendalSocial.Team;

/// <summary>A member of a team, or a player waiting to join one, with a profile summary and stats.</summary>
public class TeamMember
{
    private const string LogTag = "TeamMember";

    public string? id;
    public string? name;
    public int score;
    public int helps;
    public TeamMemberRole role;
    public int badge;
    public string? profilePicture;
    public int status;
    public long level;
    public bool isOnline;
    public long lastSeen;
    public List<MemberStat>? stats;

    /// <summary>
    /// A member from the service's record. A record without its player-info part still gives the member, with the
    /// profile fields (name, badge, picture, status, level, online flag, last seen) left empty.
    /// </summary>
    public static TeamMember FromServerModel(TeamMemberResponse serverModel)
    {
        var member = new TeamMember
        {
            id = serverModel.SocialId,
            score = serverModel.Score,
            helps = serverModel.Helps,
            role = (TeamMemberRole)serverModel.Role,
            stats = serverModel.Stats == null ? new List<MemberStat>() : new List<MemberStat>(serverModel.Stats),
        };
        var info = serverModel.PlayerInfo;
        if (info != null)
        {
            member.name = info.PlayerName;
            member.badge = info.Badge;
            member.profilePicture = info.ProfilePicture;
            member.status = info.Status;
            member.level = info.Level;
            member.isOnline = info.IsOnline;
            member.lastSeen = info.LastSeen;
        }
        return member;
    }

    /// <summary>The profile fields a member carries, as a player record; everything else stays empty.</summary>
    public Player GetProfile() => new()
    {
        playerName = name,
        socialId = id,
        badge = badge,
        profilePicture = profilePicture,
        status = status,
        level = level,
    };

    public MemberStat? GetStat(string? statMetaId)
    {
        if (stats == null || string.IsNullOrEmpty(statMetaId)) return null;
        foreach (var stat in stats)
            if (stat != null && stat.StatMetaId == statMetaId) return stat;
        return null;
    }

    public long GetStatValue(string? statMetaId) => GetStat(statMetaId)?.Value ?? 0;

    /// <summary>True once the service promoted the member; the role here is only refreshed by a new team read.</summary>
    public async Task<bool> PromoteMemberAsync()
    {
        try
        {
            await TeamService.PromoteMemberAsync(id);
            return true;
        }
        catch (TeamOperationException ex)
        {
            GrendalLog.LogError(LogTag, "Failed to promote member: " + ex.Message, false);
            return false;
        }
    }

    /// <summary>True once the service demoted the member; the role here is only refreshed by a new team read.</summary>
    public async Task<bool> DemoteMemberAsync()
    {
        try
        {
            await TeamService.DemoteMemberAsync(id);
            return true;
        }
        catch (TeamOperationException ex)
        {
            GrendalLog.LogError(LogTag, "Failed to demote member: " + ex.Message, false);
            return false;
        }
    }
}
