using Engine;

namespace Game.Scripts.Behaviours;

/// <summary>Relays a body's animation events to whoever listens: the landing of a thrown figure.</summary>
public class AnimationEventTriggering : Behaviour
{
    public event Action? OnLand;

    /// <summary>Called by the landing animation's event.</summary>
    public void Land() => OnLand?.Invoke();
}
