/*
 * Turns handler interface calls into listener callbacks: an `On...` method passes its event kind
 * and data to `Raise`, which invokes the matching entries in `triggers`. The component implements
 * the pointer interfaces whatever its entries are, so `IEventFilter.Handles` answers which of them
 * currently count. Both read the list at call time, so entries added or removed later need no
 * registration.
 */
namespace Engine;

/// <summary>
/// Keep -1 free: `Handles` uses it for an interface that has no kind here.
/// </summary>
public enum EventTriggerType
{
    PointerEnter = 0, PointerExit = 1, PointerDown = 2, PointerUp = 3, PointerClick = 4, Drag = 5,
    InitializePotentialDrag = 12, BeginDrag = 13, EndDrag = 14,
}

/// <summary>
/// Pointer events handed to listeners by kind: each entry pairs an event kind with its callbacks. It takes only
/// the kinds it has entries for, so a trigger listening for presses does not steal the drag of a scroll view
/// around it.
/// </summary>
public class EventTrigger : Behaviour, IEventFilter,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public class TriggerEvent : UiEvent<BaseEventData> { }

    public class Entry
    {
        public EventTriggerType eventID = EventTriggerType.PointerClick;
        /// <summary>
        /// Listeners are typed to `BaseEventData`, but the handlers below pass a
        /// `PointerEventData`, so a listener must cast to read the position or button.
        /// </summary>
        public TriggerEvent callback = new();
    }

    /// <summary>
    /// Must not be null, as it is enumerated unchecked. Entries of the same kind all run, in list
    /// order.
    /// </summary>
    public List<Entry> triggers = new();

    bool IEventFilter.Handles(Type handler)
    {
        // Matches the exact interface type. One not listed, such as `ISelectHandler`, becomes -1
        // and finds no entry unless one was given that value.
        var kind = handler == typeof(IPointerEnterHandler) ? EventTriggerType.PointerEnter
            : handler == typeof(IPointerExitHandler) ? EventTriggerType.PointerExit
            : handler == typeof(IPointerDownHandler) ? EventTriggerType.PointerDown
            : handler == typeof(IPointerUpHandler) ? EventTriggerType.PointerUp
            : handler == typeof(IPointerClickHandler) ? EventTriggerType.PointerClick
            : handler == typeof(IInitializePotentialDragHandler) ? EventTriggerType.InitializePotentialDrag
            : handler == typeof(IBeginDragHandler) ? EventTriggerType.BeginDrag
            : handler == typeof(IDragHandler) ? EventTriggerType.Drag
            : handler == typeof(IEndDragHandler) ? EventTriggerType.EndDrag
            : (EventTriggerType)(-1);
        // Anything that starts or continues a drag needs the whole drag: the begin, move and end entries go together.
        if (kind is EventTriggerType.BeginDrag or EventTriggerType.Drag or EventTriggerType.EndDrag or EventTriggerType.InitializePotentialDrag)
            return triggers.Any(e => e.eventID is EventTriggerType.BeginDrag or EventTriggerType.Drag or EventTriggerType.EndDrag);
        // With a single `PointerDown` entry, `IPointerDownHandler` gives true and
        // `IPointerClickHandler` false.
        return triggers.Any(e => e.eventID == kind);
    }

    private void Raise(EventTriggerType type, BaseEventData data)
    {
        // Loops over a copy, so a callback may add or remove entries without breaking the loop;
        // such changes count from the next event.
        foreach (var e in triggers.ToArray())
            if (e.eventID == type) e.callback.Invoke(data);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => Raise(EventTriggerType.PointerEnter, eventData);
    public virtual void OnPointerExit(PointerEventData eventData) => Raise(EventTriggerType.PointerExit, eventData);
    public virtual void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);
    public virtual void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);
    public virtual void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Raise(EventTriggerType.InitializePotentialDrag, eventData);
    /// <summary>
    /// May find no entry: a lone `Drag` entry makes `Handles` accept the begin and end too, and
    /// those calls then do nothing.
    /// </summary>
    public virtual void OnBeginDrag(PointerEventData eventData) => Raise(EventTriggerType.BeginDrag, eventData);
    public virtual void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);
    public virtual void OnEndDrag(PointerEventData eventData) => Raise(EventTriggerType.EndDrag, eventData);
}
