namespace GrendalSocial.Team.Model;

/// <summary>One entry per team the local player asked to join ("team_id" names it); on the wire a bare array.</summary>
public class PlayerJoinRequestsResponse : List<TeamMemberResponse>
{
}
