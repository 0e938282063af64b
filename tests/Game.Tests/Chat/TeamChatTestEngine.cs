using System.Text.Json.Nodes;
using GrendalSocial.Chat.Model;
using GrendalSocial.Chat.TeamChat;
using StandInServers;

namespace Game.Tests.Chat;

/// <summary>A signed-in player in a team of the stand-in service, with that team's chat joined.</summary>
public abstract class TeamChatTestEngine : ChatTestEngine
{
    protected string TeamId = "";
    protected string TeamChannel => "team_" + TeamId;
    protected TeamChatManager Chat = null!;
    protected readonly List<string> ChatEvents = new();

    /// <summary>A team led by the local player (or with the local player in the given role).</summary>
    protected TeamChatManager JoinTeamChat(int role = ServerTeamMember.Leader)
    {
        SignedIn();
        TeamId = OnServer(s =>
        {
            var team = role == ServerTeamMember.Leader ? s.CreateTeam(MyUserId, "Owls") : s.CreateTeam("leader-user", "Owls");
            if (role != ServerTeamMember.Leader) s.Admit(team, MySocialId, role);
            return team.Id;
        });
        Chat = Await(TeamChatManager.GetCurrentTeamChatAsync())!;
        Assert.NotNull(Chat);
        Assert.True(Chat.IsJoined);
        Listen(Chat, ChatEvents);
        Assert.True(PumpUntil(() => Sent("connect", TeamChannel).Count == 1));
        return Chat;
    }

    protected static void Listen(TeamChatManager chat, List<string> into)
    {
        chat.OnNewMessage += m => into.Add("new " + m.ID);
        chat.OnMessageUpdate += m => into.Add("update " + m.ID);
        chat.OnMessageDelete += m => into.Add("delete " + m.ID);
        chat.OnChatAvailableStatusChanged += up => into.Add("available " + up);
        chat.OnChatError += (title, text) => into.Add(title + ": " + text);
    }

    /// <summary>A player asks the stand-in service to join the team.</summary>
    protected string Requester(string userId)
    {
        OnServer(s => s.RequestToJoin(s.Teams[TeamId], userId));
        return "social-" + userId;
    }

    /// <summary>A message in the server's form, as another member would have sent it.</summary>
    protected JsonObject ServerMessage(string payloadType, JsonObject body, string sender = "social-friend", string? id = null)
    {
        var key = payloadType == "text" ? "text_message" : payloadType;
        var message = OnChat(c => c.NewMessage(sender, "Friend", payloadType, new JsonObject { [key] = body.Count == 0 && payloadType == "text" ? null : body }));
        if (id != null) message["id"] = id;
        return message;
    }

    protected JsonObject Text(string text, string? id = null, string sender = "social-friend")
    {
        var message = OnChat(c => c.NewMessage(sender, "Friend", "text", new JsonObject { ["text_message"] = text }));
        if (id != null) message["id"] = id;
        return message;
    }

    protected void Created(JsonObject message, string? channel = null) => ChatSocket.PushMessageAsync(channel ?? TeamChannel, message).GetAwaiter().GetResult();

    protected void Updated(JsonObject message) => ChatSocket.PushMessageAsync(TeamChannel, message, "message_updated").GetAwaiter().GetResult();

    protected void Deleted(string id) => ChatSocket.PushMessageAsync(TeamChannel, new JsonObject { ["id"] = id }, "message_deleted").GetAwaiter().GetResult();

    /// <summary>Pumps until the chat holds a message with the id (or the condition holds).</summary>
    protected bool Holds(string id) => PumpUntil(() => Chat.Messages.Any(m => m.ID == id));

    protected List<string?> Ids => Chat.Messages.Select(m => m.ID).ToList();

    protected static T Of<T>(IEnumerable<ChatMessage> messages) where T : ChatMessage => Assert.Single(messages.OfType<T>());
}
