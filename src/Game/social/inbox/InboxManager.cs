using GrendalSDK;

namespace GrendalSocial.Inbox;

/// <summary>The inbox for a host's UI: it never fails; a failure is logged and reads as an empty inbox.</summary>
public static class InboxManager
{
    public static async Task<List<InboxItem>> GetInbox()
    {
        try
        {
            return await InboxService.GetInboxAsync();
        }
        catch (Exception ex)
        {
            GrendalLog.LogError("InboxManager", "Error getting inbox: " + ex.Message, false);
            return new List<InboxItem>();
        }
    }

    public static async Task MarkAsRead(int inboxItemId)
    {
        try
        {
            await InboxService.MarkAsReadAsync(inboxItemId);
        }
        catch (Exception ex)
        {
            GrendalLog.LogError("InboxManager", "Error marking inbox item as read: " + ex.Message, false);
        }
    }
}
