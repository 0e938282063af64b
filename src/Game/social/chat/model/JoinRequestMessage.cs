using System.Globalization;
using Engine;
using GrendalSocial.Team;

namespace GrendalSocial.Chat.Model;

/// <summary>A player waiting to join the team, shown to leaders and co-leaders as a row of the chat.</summary>
public class JoinRequestMessage : ChatMessage
{
    public JoinRequestMessage() : base(ChatMessageType.JOIN_REQUEST)
    {
    }

    public string? RequestingSocialId { get; set; }
    public string? RequestingPlayerName { get; set; }
    public string? RequestingProfilePicture { get; set; }

    /// <summary>
    /// A row for a pending requester. Its id carries the current time, so every row made is new; the refresh of
    /// the join requests also gives the sender the requester's picture, the history load does not.
    /// </summary>
    public static JoinRequestMessage FromRequester(TeamMember requester, bool senderWithPicture)
    {
        return new JoinRequestMessage
        {
            ID = "join_request_" + requester.id + "_" + Clock.UtcTicks.ToString(CultureInfo.InvariantCulture),
            RequestingSocialId = requester.id,
            RequestingPlayerName = requester.name,
            RequestingProfilePicture = requester.profilePicture,
            CreatedAt = Clock.UtcTicks,
            UpdatedAt = Clock.UtcTicks,
            Sender = new TeamMember
            {
                id = requester.id,
                name = requester.name,
                profilePicture = senderWithPicture ? requester.profilePicture : null,
            },
        };
    }
}
