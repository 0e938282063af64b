namespace GrendalSocial.Team.Model.Enum;

/// <summary>Whether anyone may join a team at once or a leader lets each player in; the number travels in "team_type".</summary>
public enum TeamType
{
    OPEN = 0,
    CLOSED = 1,
}
