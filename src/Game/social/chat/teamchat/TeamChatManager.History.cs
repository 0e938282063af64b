/*
 * Loads chat history through a request and an answer that travel apart: GetHistoryAsync sends the
 * frame, and HandleHistory completes _historyWait when the delivery event comes. The handler fills
 * the list held by _historyResult, and the pending join requests, fetched from the team meanwhile,
 * are appended after it. MergeIntoMessages then brings unknown entries into the shared _messages
 * list, which is sorted afterwards. The two wait fields serve a single request, so
 * _isLoadingHistory admits one load at a time.
 */
using Engine;
using GrendalSDK;
using GrendalSocial.Chat.Core;
using GrendalSocial.Chat.Interface;
using GrendalSocial.Chat.Model;
using GrendalSocial.Team;

namespace GrendalSocial.Chat.TeamChat;

public sealed partial class TeamChatManager
{
    /// <summary>
    /// Null outside a load, which makes HandleHistory drop a delivery nobody waits for.
    /// </summary>
    private TaskCompletionSource<List<ChatMessage>>? _historyWait;
    private List<ChatMessage>? _historyResult;

    /// <summary>
    /// Loads a page of the channel's history, with the pending join requests at its end for a leader; what is new
    /// joins the chat's list. The returned list keeps the delivery's order.
    /// </summary>
    public async Task<List<ChatMessage>> GetHistoryAsync(int limit = 100, string fromMessageId = "", CancellationToken cancellation = default)
    {
        if (!_isInitialized || GrendalChat.ConnectionState != WebSocketState.Open)
        {
            OnChatError?.Invoke("Connection Error", "Not connected to chat");
            return new List<ChatMessage>();
        }
        // A second call during a load gets an empty list without an error, so an empty result does
        // not prove that the channel has no history.
        if (_isLoadingHistory) return new List<ChatMessage>();
        _isLoadingHistory = true;
        var client = GrendalChat.Client!;
        var result = new List<ChatMessage>();
        _historyResult = result;
        _historyWait = new TaskCompletionSource<List<ChatMessage>>();
        // Subscribed before the frame goes out, so a quick answer cannot arrive unheard.
        client.HistoryReceived += HandleHistory;
        string requestId = Guid.NewGuid().ToString("D");
        try
        {
            var send = client.SendMessageAsync(_channelId, "history_requested",
                new ChatHistoryRequestBody { FromMessageId = fromMessageId, Limit = limit, RequestId = requestId }, false, cancellation);
            // Started before the send is awaited, so both run side by side; it catches its own
            // failures and so cannot fail the history load.
            var joinRequests = GetJoinRequestsInParallel();
            await send;

            using var timeout = EngineTask.CancelAfter(HistoryTimeoutSeconds);
            // The timeout or the caller's token ends the wait, whichever comes first; both surface
            // as OperationCanceledException, which is rethrown and not turned into an empty list.
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, cancellation);
            try
            {
                await _historyWait.Task.WaitAsync(linked.Token);
            }
            catch (OperationCanceledException)
            {
                GrendalLog.Log(Tag, "History request timed out");
                throw;
            }

            var rows = await joinRequests;
            if (rows.Count > 0) result.AddRange(rows);
            // Entries the chat already has are skipped here but stay in the returned list.
            MergeIntoMessages(result);
            _messages.Sort(ChatMessageOrder.Compare);
            return result;
        }
        catch (OperationCanceledException ex)
        {
            GrendalLog.Log(Tag, "History request canceled: " + ex.Message);
            throw;
        }
        catch (Exception ex)
        {
            OnChatError?.Invoke("History Error", "Failed to get message history: " + ex.Message);
            return new List<ChatMessage>();
        }
        finally
        {
            if (GrendalChat.Client is { } current) current.HistoryReceived -= HandleHistory;
            _historyWait = null;
            _historyResult = null;
            // Reset on failure too; left set, it would turn further calls away with an empty list.
            _isLoadingHistory = false;
        }
    }

    /// <summary>
    /// New entries join the list; a join-request row only when its requester has none yet, since every load makes
    /// rows with new ids and the list would otherwise fill with copies of the same request.
    /// </summary>
    private void MergeIntoMessages(List<ChatMessage> entries)
    {
        foreach (var entry in entries)
        {
            // Checked against the growing list, so a repeated id within one page is dropped as
            // well.
            if (_messages.Any(m => m.ID == entry.ID)) continue;
            // With a row join_request_a_100 in the list, a later load makes join_request_a_200:
            // the ids differ, but both name requester a, so the new row is skipped.
            if (entry is JoinRequestMessage row
                && _messages.Any(m => m is JoinRequestMessage known && known.RequestingSocialId == row.RequestingSocialId)) continue;
            // Each load builds new objects, so the marks of earlier acknowledged sends are put
            // back from the remembered ids.
            if (entry is HelpMessage help && entry.ID != null && _helpedMessageIds.Contains(entry.ID)) help.Help();
            if (entry is RewardMessage reward && entry.ID != null && _claimedMessageIds.Contains(entry.ID)) reward.Claim();
            _messages.Add(entry);
        }
    }

    private void HandleHistory(object? sender, HistoryReceivedEventArgs e)
    {
        var wait = _historyWait;
        var result = _historyResult;
        if (wait == null || result == null || e.ChannelId != _channelId) return;
        try
        {
            if (e.History?.Messages == null)
            {
                // An answer without messages still ends the wait, so the caller does not run into
                // the timeout.
                wait.TrySetResult(result);
                return;
            }
            foreach (var entry in e.History.Messages)
            {
                // The rows for join requests come from the team's pending list, so the stored ones
                // are left out.
                if (entry?.PayloadType?.ToLowerInvariant() == "join_request") continue;
                var message = ConvertPayloadToChatMessage(entry);
                if (message != null) result.Add(message);
            }
            wait.TrySetResult(result);
        }
        catch (Exception ex)
        {
            // Hands a conversion failure to the waiting GetHistoryAsync, which reports a History
            // Error and returns an empty list.
            wait.TrySetException(ex);
        }
    }

    /// <summary>The pending join requests as rows, for a leader or co-leader only; none on any failure.</summary>
    private async Task<List<ChatMessage>> GetJoinRequestsInParallel()
    {
        try
        {
            var team = await TeamManager.GetTeam(_teamId);
            if (string.IsNullOrEmpty(team.id)) return new List<ChatMessage>();
            if (!IsLeaderOrCoLeader(team, _socialId)) return new List<ChatMessage>();
            var requesters = await team.GetJoinRequestsAsync();
            return requesters.Select(r => (ChatMessage)JoinRequestMessage.FromRequester(r, senderWithPicture: false)).ToList();
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "Error fetching join requests: " + ex.Message, false);
            return new List<ChatMessage>();
        }
    }
}
