/*
 * Awaits InboxApi's tasks, so failures inside them are caught here, logged and rethrown as
 * InboxOperationException with the first exception as its inner one. InboxManager builds on this
 * and turns those exceptions into quiet results.
 */
using GrendalSDK;

namespace GrendalSocial.Inbox;

/// <summary>The inbox operations with their failures logged and wrapped.</summary>
public static class InboxService
{
    public static async Task<List<InboxItem>> GetInboxAsync()
    {
        try
        {
            var response = await InboxApi.Instance.GetInboxAsync();
            // A null answer and an answer without items both give an empty list, so callers never
            // receive null.
            return response?.Items != null ? new List<InboxItem>(response.Items) : new List<InboxItem>();
        }
        catch (Exception ex)
        {
            GrendalLog.LogError("InboxService", "Error getting inbox: " + ex.Message, false);
            throw new InboxOperationException("Failed to retrieve inbox", ex);
        }
    }

    public static async Task MarkAsReadAsync(int inboxItemId)
    {
        try
        {
            await InboxApi.Instance.MarkAsReadAsync(inboxItemId);
        }
        catch (Exception ex)
        {
            GrendalLog.LogError("InboxService", "Error marking inbox item as read: " + ex.Message, false);
            throw new InboxOperationException("Failed to mark inbox item as read", ex);
        }
    }
}
