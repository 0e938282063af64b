using GrendalSocial.Team;

namespace GrendalSocial.Chat.Model;

/// <summary>
/// A team chat message as the game holds it. One object is shared by everyone who received it, so a change made
/// through one holder is seen by all.
/// </summary>
public class ChatMessage
{
    protected ChatMessage(ChatMessageType type)
    {
        Type = type;
    }

    /// <summary>The service's message id, or a made-up one for a join-request row.</summary>
    public string? ID { get; set; }

    /// <summary>"team_" + team id; none for join-request rows.</summary>
    public string? Channel { get; set; }

    /// <summary>Who sent it; only the id, the name and at times the picture are filled.</summary>
    public TeamMember? Sender { get; set; }

    public ChatMessageType Type { get; set; }

    /// <summary>The service's times, carried unchanged; UTC ticks for join-request rows.</summary>
    public long CreatedAt { get; set; }

    public long UpdatedAt { get; set; }
}
