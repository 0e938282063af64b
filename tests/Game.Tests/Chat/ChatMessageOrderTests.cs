/*
 * Checks how chat messages are sorted and how help and reward messages start out, on plain objects
 * without a connection.
 */
using GrendalSocial.Chat.Model;

namespace Game.Tests.Chat;

public class ChatMessageOrderTests
{
    [Fact]
    public void RowsFollowEveryMessage_AndIdsCompareOrdinally()
    {
        var list = new List<ChatMessage>
        {
            new JoinRequestMessage { ID = "join_request_a_1" },
            new TextMessage { ID = "zzz" },
            new TextMessage { ID = "9" },
            new TextMessage { ID = null },
            new TextMessage { ID = "10" },
            new JoinRequestMessage { ID = "join_request_A_1" },
        };
        list.Sort(ChatMessageOrder.Compare);
        // A null id comes first. Ordinal comparison puts "10" before "9" and "A" before "a", and
        // join requests go last even though "zzz" would sort after them.
        Assert.Equal(new[] { null, "10", "9", "zzz", "join_request_A_1", "join_request_a_1" }, list.Select(m => m.ID));
    }

    [Fact]
    public void HelpAndRewardMarks_StartOff_AndTheirListsStartEmpty()
    {
        var help = new HelpMessage(3);
        var reward = new RewardMessage();
        Assert.Equal((3, ChatMessageType.HELP, false), (help.Max, help.Type, help.IsHelpedByMe));
        Assert.Empty(help.Senders);
        Assert.Empty(reward.Receivers);
        // Each call flips its own message's mark, with no server answer needed.
        help.Help();
        reward.Claim();
        Assert.True(help.IsHelpedByMe && reward.IsClaimedByMe);
    }
}
