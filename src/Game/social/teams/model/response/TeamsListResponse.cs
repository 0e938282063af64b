namespace GrendalSocial.Team.Model.Response;

/// <summary>The teams of a suggestion or a search; on the wire a bare array.</summary>
public class TeamsListResponse : List<TeamResponse>
{
}
