namespace GrendalSocial.Chat.Model;

/// <summary>A reward granted to the team, claimable by a number of members.</summary>
public class RewardMessage : ChatMessage
{
    public RewardMessage() : base(ChatMessageType.REWARD)
    {
    }

    public string? RewardId { get; set; }

    /// <summary>The most members that may claim it.</summary>
    public int MaxReceiver { get; set; }

    /// <summary>The claimants as the server lists them.</summary>
    public List<string> Receivers { get; set; } = new();

    /// <summary>The local player's claim was acknowledged while this chat lived.</summary>
    public bool IsClaimedByMe { get; private set; }

    public void Claim() => IsClaimedByMe = true;
}
