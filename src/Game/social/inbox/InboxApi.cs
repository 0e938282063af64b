/*
 * Turns plain arguments into request models for InboxOps, through one shared instance that is
 * built on first use and dropped by ResetForNewEngine.
 */
using GrendalSDK;

namespace GrendalSocial.Inbox;

/// <summary>Builds the inbox's request models and hands them to its request builder.</summary>
public class InboxApi
{
    private static InboxApi? _instance;
    private readonly InboxOps _inboxOps = new();

    public static InboxApi Instance => _instance ??= new InboxApi();

    [Engine.EngineStartup]
    private static void ResetForNewEngine() => _instance = null;

    /// <summary>
    /// The task is returned without being awaited, so the catch sees what is thrown before there is
    /// a task; a failure inside the task reaches whoever awaits it.
    /// </summary>
    public Task<InboxResponse> GetInboxAsync()
    {
        try { return _inboxOps.GetInboxAsync(new GetInboxRequest()); }
        catch (Exception ex)
        {
            GrendalLog.LogError("InboxApi", "Error getting inbox: " + ex.Message, false);
            throw;
        }
    }

    public Task MarkAsReadAsync(int inboxItemId)
    {
        try { return _inboxOps.MarkAsReadAsync(new MarkAsReadRequest { Id = inboxItemId }); }
        catch (Exception ex)
        {
            GrendalLog.LogError("InboxApi", "Error marking as read: " + ex.Message, false);
            throw;
        }
    }
}
