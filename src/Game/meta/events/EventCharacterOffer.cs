using Engine;

namespace Vantel.Games;

/// <summary>The custom event's prize offer. Its claim is called by the prize's rewarded button; the offer is not built yet.</summary>
public class EventCharacterOffer : Behaviour
{
    public void EventPrizeClaimed() => Log.Info("EventCharacterOffer.EventPrizeClaimed: the custom event's prize offer is not built yet.");
}
