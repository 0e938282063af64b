namespace GrendalSocial.Team.Model.Response;

/// <summary>The players asking to join the local player's team; on the wire a bare array.</summary>
public class JoinRequestsResponse : List<TeamMemberResponse>
{
}
