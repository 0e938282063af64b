namespace GrendalSocial.Team.Model.Request;

/// <summary>Leaves the requesting player's team; the body holds the base fields only.</summary>
public class LeaveTeamRequest : SocialBaseData
{
}
