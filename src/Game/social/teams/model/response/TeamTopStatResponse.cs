namespace GrendalSocial.Team.Model.Response;

/// <summary>The best teams of one stat; on the wire a bare array.</summary>
public class TeamTopStatResponse : List<TeamTopStatEntry>
{
}
