namespace Skavik.SpecialEvent;

/// <summary>The remote record of the date-window event ("SpecialEventsConfig"); absent while its key is unset.</summary>
[Serializable]
public class SpecialEventRemoteConfig
{
    public bool is_enabled;
    /// <summary>The <see cref="SpecialEventType"/> name of the event that runs.</summary>
    public string active_event_type = "";
    public int duration_days;
    /// <summary>"dd/MM/yyyy HH:mm:ss", local time.</summary>
    public string start_date = "";
    /// <summary>Same format; empty when the window is the start plus <see cref="duration_days"/>.</summary>
    public string end_date = "";
    public int event_rw_count;
    public int event_popup_level;
    public int event_popup_frequency;
    public int popup_max_count;
    /// <summary>The <see cref="PopupPlacement"/> name of when the pop-up may show itself.</summary>
    public string popup_placement = "";
}
