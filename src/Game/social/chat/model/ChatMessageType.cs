namespace GrendalSocial.Chat.Model;

/// <summary>The kind of a team chat message; the numbers are fixed.</summary>
public enum ChatMessageType
{
    TEXT = 0,
    HELP = 1,
    REWARD = 2,
    JOIN_REQUEST = 3,
    JOIN_ACCEPT = 4,
    /// <summary>Reserved by the service; no message of this kind is made.</summary>
    TEAM_UPDATES = 5,
    JOIN_REJECT = 6,
    KICK = 7,
    MEMBER_LEFT = 8,
    MEMBER_ROLE_UPDATED = 9,
}
