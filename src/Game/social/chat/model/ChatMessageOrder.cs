namespace GrendalSocial.Chat.Model;

/// <summary>
/// The order a team chat keeps its messages in: join-request rows after every other message, each group by id
/// text, compared ordinally (so "10" comes before "9").
/// </summary>
public static class ChatMessageOrder
{
    public static int Compare(ChatMessage? a, ChatMessage? b)
    {
        bool aRow = a is JoinRequestMessage, bRow = b is JoinRequestMessage;
        if (aRow && !bRow) return 1;
        if (bRow && !aRow) return -1;
        return CompareIds(a, b);
    }

    /// <summary>Ids alone, a missing id first.</summary>
    public static int CompareIds(ChatMessage? a, ChatMessage? b) => string.CompareOrdinal(a?.ID, b?.ID);
}
