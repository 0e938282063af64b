namespace GrendalSocial.Chat.Model;

/// <summary>A join request rejected.</summary>
public class JoinRejectData : MemberActionData
{
}
