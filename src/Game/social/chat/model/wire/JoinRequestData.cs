namespace GrendalSocial.Chat.Model;

/// <summary>The player asking to join.</summary>
public class JoinRequestData : ChatPlayerData
{
}
