using Engine;

namespace Game.Scripts.Behaviours;

/// <summary>Relays a body's animation events to whoever listens: the landing of a thrown figure, a cannon's shot.</summary>
public class AnimationEventTriggering : Behaviour
{
    public event Action? OnLand;
    public event Action? OnShootCompleted;

    /// <summary>Called at the end of each shot animation.</summary>
    public void ShootCompleted() => OnShootCompleted?.Invoke();

    /// <summary>Called by the landing animation's event.</summary>
    public void Land() => OnLand?.Invoke();
}
