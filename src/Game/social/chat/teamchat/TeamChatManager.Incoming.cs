/*
 * Applies created, updated and deleted events to _messages and tells the host through
 * OnNewMessage, OnMessageUpdate and OnMessageDelete. The handlers drop events of other channels
 * and log their own exceptions, so these do not reach the code that raised the event. A created or
 * updated join request also starts a refresh, which compares the rows shown with the team's
 * pending requests. Some created messages are passed on to TeamService as well, after they have
 * been listed.
 */
using Engine;
using GrendalSDK;
using GrendalSocial.Chat.Model;
using GrendalSocial.Team;

namespace GrendalSocial.Chat.TeamChat;

public sealed partial class TeamChatManager
{
    private void HandleMessageCreated(object? sender, MessageCreatedEventArgs e)
    {
        if (e.ChannelId != _channelId) return;
        try
        {
            var message = ConvertPayloadToChatMessage(e.Message);
            // A message already brought in by a history load is neither doubled nor announced.
            if (message == null || _messages.Any(m => m.ID == message.ID)) return;
            switch (message)
            {
                // The message itself is not listed; the refresh makes the row from the team's
                // pending requests, if the local player's role allows it.
                case JoinRequestMessage:
                    RefreshJoinRequests();
                    break;
                case JoinAcceptMessage accept:
                    Add(accept);
                    // Drops the row of a requester whom the team no longer lists as pending.
                    RefreshJoinRequests();
                    // The local player's own acceptance comes through the personal channel.
                    if (accept.TargetSocialId != _socialId) TeamService.TriggerMemberJoined(accept);
                    break;
                case JoinRejectMessage:
                    Add(message);
                    RefreshJoinRequests();
                    break;
                case MemberLeftMessage left:
                    Add(left);
                    TeamService.TriggerMemberLeft(left);
                    break;
                case MemberRoleUpdatedMessage role:
                    Add(role);
                    TeamService.TriggerMemberRoleUpdated(role);
                    break;
                // Kinds that need no team event or refresh, such as a text or a kick, are just
                // listed and announced.
                default:
                    Add(message);
                    break;
            }
            // Sorting comes after the switch, so OnNewMessage listeners run while the new entry
            // still stands at the end of the list.
            _messages.Sort(ChatMessageOrder.Compare);
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(_chatContextKey, "Error handling message created: " + ex.Message, false);
        }
    }

    private void Add(ChatMessage message)
    {
        _messages.Add(message);
        OnNewMessage?.Invoke(message);
    }

    private void HandleMessageUpdated(object? sender, MessageUpdatedEventArgs e)
    {
        if (e.ChannelId != _channelId) return;
        try
        {
            GrendalLog.Log(_chatContextKey, "Message updated: " + e.Message?.Id);
            var message = ConvertPayloadToChatMessage(e.Message);
            if (message == null) return;
            // A known message is swapped for a new object at the same index, so a reference kept
            // to the old object goes stale.
            int at = _messages.FindIndex(m => m.ID == message.ID);
            if (at >= 0) _messages[at] = message;
            else
            {
                _messages.Add(message);
                _messages.Sort(ChatMessageOrder.CompareIds);
            }
            // Kicks, departures and role changes are updated in the list without an event.
            switch (message)
            {
                case TextMessage or HelpMessage or RewardMessage or JoinAcceptMessage or JoinRejectMessage:
                    OnMessageUpdate?.Invoke(message);
                    break;
                case JoinRequestMessage:
                    RefreshJoinRequests();
                    break;
            }
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(_chatContextKey, "Error handling message updated: " + ex.Message, false);
        }
    }

    private void HandleMessageDeleted(object? sender, MessageDeletedEventArgs e)
    {
        if (e.ChannelId != _channelId) return;
        try
        {
            GrendalLog.Log(_chatContextKey, "Message deleted: " + e.DeletionInfo?.Id);
            if (e.DeletionInfo == null) return;
            // An id that is not in the list, such as that of a message older than the loaded page,
            // is ignored without an event.
            int at = _messages.FindIndex(m => m.ID == e.DeletionInfo.Id);
            if (at < 0) return;
            var removed = _messages[at];
            _messages.RemoveAt(at);
            // Raised after the removal, so listeners find the list already without the message.
            OnMessageDelete?.Invoke(removed);
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(_chatContextKey, "Error handling message deleted: " + ex.Message, false);
        }
    }

    /// <summary>
    /// Not awaited, as the event handlers are synchronous; the task logs its own failures.
    /// </summary>
    private void RefreshJoinRequests() => RefreshJoinRequestsAsync().Forget();

    /// <summary>
    /// Brings the join-request rows in step with the team's pending requests; every change is applied after the
    /// last await, so overlapping refreshes never add one requester twice.
    /// </summary>
    private async Task RefreshJoinRequestsAsync()
    {
        try
        {
            var team = await TeamManager.GetTeam(_teamId);
            if (string.IsNullOrEmpty(_teamId) || string.IsNullOrEmpty(_socialId)) return;
            // For other members the method ends here and leaves the list as it is.
            if (!IsLeaderOrCoLeader(team, _socialId)) return;
            var requesters = await team.GetJoinRequestsAsync();

            // A copy is needed, because the loop below removes from _messages while it walks the
            // rows.
            var rows = _messages.OfType<JoinRequestMessage>().ToList();
            var pending = requesters.Select(r => r.id).ToHashSet();
            var shown = rows.Select(r => r.RequestingSocialId).ToHashSet();
            bool changed = false;
            // With rows for a and b and pending requests from b and c, a's row is removed, b's row
            // stays with its id, and c gets a new row.
            foreach (var row in rows.Where(r => !pending.Contains(r.RequestingSocialId)))
            {
                _messages.Remove(row);
                OnMessageDelete?.Invoke(row);
                changed = true;
            }
            foreach (var requester in requesters.Where(r => !shown.Contains(r.id)))
            {
                var row = JoinRequestMessage.FromRequester(requester, senderWithPicture: true);
                _messages.Add(row);
                OnNewMessage?.Invoke(row);
                // The loop's filter is evaluated step by step, so this also keeps a requester who
                // is listed twice from getting two rows.
                shown.Add(requester.id);
                changed = true;
            }
            if (changed) SortJoinRequests();
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(_chatContextKey, "Error refreshing join requests: " + ex.Message, false);
        }
    }

    private void SortJoinRequests() => _messages.Sort(ChatMessageOrder.Compare);
}
