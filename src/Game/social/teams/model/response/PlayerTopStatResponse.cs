namespace GrendalSocial.Team.Model.Response;

/// <summary>The best players of one stat; on the wire a bare array.</summary>
public class PlayerTopStatResponse : List<PlayerTopStatEntry>
{
}
