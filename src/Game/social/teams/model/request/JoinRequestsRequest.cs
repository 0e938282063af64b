namespace GrendalSocial.Team.Model.Request;

/// <summary>Asks for the players waiting to join the requesting player's team.</summary>
public class JoinRequestsRequest : SocialBaseData
{
}
