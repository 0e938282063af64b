/*
 * Sends the player's chat actions as frames on the team channel. The public methods supply a check
 * result, a frame type, a body and the wording of errors; SendAsync then goes through input,
 * connection, send, acknowledgment and follow-up in that order. Failures go to OnChatError and the
 * task still completes normally, so a caller cannot tell success from failure by awaiting it; a
 * cancellation is thrown. Help and claims also remember the answered message id, which
 * MergeIntoMessages reads to restore the marks on later history loads.
 */
using GrendalSDK;
using GrendalSocial.Chat.Core;
using GrendalSocial.Chat.Interface;
using GrendalSocial.Chat.Model;

namespace GrendalSocial.Chat.TeamChat;

public sealed partial class TeamChatManager
{
    /// <summary>
    /// Whitespace alone is refused, but an accepted text is sent untrimmed. Nothing is added to
    /// _messages here; a message joins the list through the incoming events or a history load.
    /// </summary>
    public Task SendTextMessageAsync(string? text, CancellationToken cancellation = default)
        => SendAsync(string.IsNullOrWhiteSpace(text) ? "Message cannot be empty" : null,
            "new_message", new ChatTextBody { Body = text },
            "Failed to receive acknowledgment from server", "Failed to send message. Reason: ", "SendTextMessageAsync canceled: ",
            null, cancellation);

    /// <summary>
    /// The smallest amount sent is 1; 0 ends as an Input Error before anything reaches the
    /// connection.
    /// </summary>
    public Task RequestHelpAsync(int requested, CancellationToken cancellation = default)
        => SendAsync(requested <= 0 ? "Help request amount must be positive" : null,
            "request_help", new ChatHelpRequestBody { Requested = requested },
            "Failed to receive acknowledgment for help request", "Failed to send help request. Reason: ", "RequestHelpAsync canceled: ",
            null, cancellation);

    public Task GrantRewardAsync(int maxReceiver, string? rewardId, CancellationToken cancellation = default)
        => SendAsync(maxReceiver <= 0 ? "Reward max receiver amount must be positive" : null,
            "grant_reward", new ChatRewardGrantBody { MaxReceiver = maxReceiver, RewardId = rewardId },
            "Failed to receive acknowledgment for send reward", "Failed to grant reward request. Reason: ", "GrantRewardAsync canceled: ",
            null, cancellation);

    /// <summary>
    /// The follow-up runs after an acknowledgment, which an empty id cannot reach, so the
    /// null-forgiving mark on targetMessageId holds.
    /// </summary>
    public Task SendHelpAsync(string? targetMessageId, CancellationToken cancellation = default)
        => SendAsync(string.IsNullOrEmpty(targetMessageId) ? "Target message ID is required" : null,
            "send_help", new ChatTargetMessageBody { TargetMessageId = targetMessageId },
            "Failed to receive acknowledgment for help", "Failed to send help. Reason: ", "SendHelpAsync canceled: ",
            () => MarkHelped(targetMessageId!), cancellation);

    /// <summary>
    /// A claim that fails or gets no acknowledgment leaves no mark, so the reward still counts as
    /// unclaimed.
    /// </summary>
    public Task ClaimRewardAsync(string? targetMessageId, CancellationToken cancellation = default)
        => SendAsync(string.IsNullOrEmpty(targetMessageId) ? "Target message ID is required" : null,
            "claim_reward", new ChatTargetMessageBody { TargetMessageId = targetMessageId },
            "Failed to receive acknowledgment for reward claim", "Failed to claim reward. Reason: ", "ClaimRewardAsync canceled: ",
            () => MarkClaimed(targetMessageId!), cancellation);

    /// <summary>
    /// Checks, sends with an acknowledgment wait and runs the follow-up once acknowledged; every outcome but a
    /// cancellation reaches the host through <see cref="OnChatError"/>.
    /// </summary>
    private async Task SendAsync(string? inputError, string frameType, object body, string noAckText, string failurePrefix,
        string cancelPrefix, Action? followUp, CancellationToken cancellation)
    {
        // Input is judged before the connection, so an empty text sent while offline reports an
        // Input Error and not a Connection Error.
        if (inputError != null)
        {
            OnChatError?.Invoke("Input Error", inputError);
            return;
        }
        if (!_isInitialized || GrendalChat.ConnectionState != WebSocketState.Open)
        {
            OnChatError?.Invoke("Connection Error", "Not connected to chat");
            return;
        }
        try
        {
            // The true asks for an acknowledgment; the history request passes false, as its answer
            // comes through an event.
            var ack = await GrendalChat.Client!.SendMessageAsync(_channelId, frameType, body, true, cancellation);
            if (ack == null)
            {
                OnChatError?.Invoke("Send Error", noAckText);
                return;
            }
            followUp?.Invoke();
        }
        catch (OperationCanceledException ex)
        {
            GrendalLog.Log(Tag, cancelPrefix + ex.Message);
            throw;
        }
        catch (Exception ex)
        {
            OnChatError?.Invoke("Send Error", failurePrefix + ex.Message);
        }
    }

    /// <summary>A typed data entry of a frame: its data type and its value, both as text.</summary>
    internal static Dictionary<string, string> ConvertData(string dataType, string value)
        => new() { ["type"] = dataType, ["value"] = value };

    /// <summary>A one-line text entry; a missing text is an empty one.</summary>
    internal static Dictionary<string, string> ConvertStringDataSingleLine(string? value) => ConvertData("singleline", value ?? "");

    /// <summary>
    /// The id is stored even when the message is not in the list, so that a later history load can
    /// mark it.
    /// </summary>
    private void MarkHelped(string targetMessageId)
    {
        _helpedMessageIds.Add(targetMessageId);
        // An id that belongs to no listed message, or to one of another kind, raises no event.
        if (_messages.FirstOrDefault(m => m.ID == targetMessageId) is HelpMessage help)
        {
            help.Help();
            OnMessageUpdate?.Invoke(help);
        }
    }

    /// <summary>
    /// Works as MarkHelped does. A RewardMessage starts unclaimed and turns claimed through Claim
    /// alone, so the remembered id is what carries the mark over to an object built later.
    /// </summary>
    private void MarkClaimed(string targetMessageId)
    {
        _claimedMessageIds.Add(targetMessageId);
        if (_messages.FirstOrDefault(m => m.ID == targetMessageId) is RewardMessage reward)
        {
            reward.Claim();
            OnMessageUpdate?.Invoke(reward);
        }
    }
}
