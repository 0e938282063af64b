namespace GrendalSocial.Chat.Model;

/// <summary>A member asks the team for help units.</summary>
public class HelpMessage : ChatMessage
{
    public HelpMessage(int max) : base(ChatMessageType.HELP)
    {
        Max = max;
    }

    /// <summary>The amount asked for.</summary>
    public int Max { get; set; }

    /// <summary>The amount received so far.</summary>
    public int Received { get; set; }

    /// <summary>The helpers as the server lists them.</summary>
    public List<string> Senders { get; set; } = new();

    /// <summary>The local player's help was acknowledged while this chat lived.</summary>
    public bool IsHelpedByMe { get; private set; }

    public void Help() => IsHelpedByMe = true;
}
