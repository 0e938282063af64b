namespace GrendalSocial.Chat.Model;

/// <summary>A join request accepted.</summary>
public class JoinAcceptData : MemberActionData
{
}
