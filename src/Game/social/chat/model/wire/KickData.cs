namespace GrendalSocial.Chat.Model;

/// <summary>A member kicked.</summary>
public class KickData : MemberActionData
{
}
