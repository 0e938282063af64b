/*
 * Listeners are kept in one trigger entry per event type: adding reuses the first entry of that
 * type or appends a new one, and both removals look up that same first entry. Removal takes
 * callbacks off but leaves the entry in the list, and does nothing when no entry matches. The size
 * helper is independent of this and tries its sources in turn.
 */
using Engine;

/// <summary>Listener helpers for event triggers, and the proper size of a rectangle for layouts.</summary>
public static class EventTriggerExtensions
{
    public static void AddListener(this EventTrigger eventTrigger, EventTriggerType eventId, Action<BaseEventData> call)
    {
        ArgumentNullException.ThrowIfNull(eventTrigger, "eventTrigger");
        ArgumentNullException.ThrowIfNull(call, "call");
        var entry = eventTrigger.triggers.FirstOrDefault(e => e.eventID == eventId);
        if (entry == null)
        {
            entry = new EventTrigger.Entry { eventID = eventId };
            eventTrigger.triggers.Add(entry);
        }
        entry.callback.AddListener(call);
    }

    public static void RemoveListener(this EventTrigger eventTrigger, EventTriggerType eventId, Action<BaseEventData> call)
    {
        ArgumentNullException.ThrowIfNull(eventTrigger, "eventTrigger");
        ArgumentNullException.ThrowIfNull(call, "call");
        eventTrigger.triggers.FirstOrDefault(e => e.eventID == eventId)?.callback.RemoveListener(call);
    }

    public static void RemoveAllListeners(this EventTrigger eventTrigger, EventTriggerType eventId)
    {
        ArgumentNullException.ThrowIfNull(eventTrigger, "eventTrigger");
        eventTrigger.triggers.FirstOrDefault(e => e.eventID == eventId)?.callback.RemoveAllListeners();
    }

    /// <summary>The rectangle's size; when it is empty, its layout's preferred size; then its layout group's.</summary>
    public static Vector2 GetProperSize(this RectTransform rect)
    {
        var size = rect.rect.size;
        // One nonzero side is enough: 0 by 40 is returned as it is, and only 0 by 0 goes on to the
        // preferred size.
        if (size.x != 0 || size.y != 0) return size;
        size = new Vector2(LayoutUtility.GetPreferredWidth(rect), LayoutUtility.GetPreferredHeight(rect));
        if (size.x != 0 || size.y != 0) return size;
        var group = rect.gameObject.GetComponent<LayoutGroup>();
        // Without a layout group the size is still 0 by 0 here, so callers can receive a zero
        // size.
        return group == null ? size : new Vector2(group.preferredWidth, group.preferredHeight);
    }
}
