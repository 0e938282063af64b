namespace GrendalSocial.Team.Model.Request;

/// <summary>Asks for the teams the requesting player has asked to join.</summary>
public class PlayerJoinRequestsRequest : SocialBaseData
{
}
