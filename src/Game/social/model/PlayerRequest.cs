namespace GrendalSocial.Model;

/// <summary>The body of a profile fetch: the base fields only.</summary>
public class PlayerRequest : SocialBaseData
{
}
