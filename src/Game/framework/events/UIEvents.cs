using Engine;

namespace StudioVantel.EventSystem;

/// <summary>Holder for UI event records; none are defined yet.</summary>
public class UIEvents : Behaviour
{
}
