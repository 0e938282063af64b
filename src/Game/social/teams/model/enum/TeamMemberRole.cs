namespace GrendalSocial.Team.Model.Enum;

/// <summary>A member's standing in a team; the number travels in "role".</summary>
public enum TeamMemberRole
{
    /// <summary>A player waiting to be let in.</summary>
    REQUESTED = 0,
    MEMBER = 1,
    COLEADER = 2,
    LEADER = 3,
}
