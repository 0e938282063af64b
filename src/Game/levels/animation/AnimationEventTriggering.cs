using Engine;

namespace Game.Scripts.Behaviours;

/// <summary>Relays a body's animation events to whoever listens: a cannon's finished shot, a thrown figure's landing.</summary>
public class AnimationEventTriggering : Behaviour
{
    public event Action? OnShootCompleted;
    public event Action? OnLand;

    /// <summary>Called by the shooting animation's event.</summary>
    public void OnShootAnimationCompleted() => OnShootCompleted?.Invoke();

    /// <summary>Called by the landing animation's event.</summary>
    public void OnLandingAnimationCompleted() => OnLand?.Invoke();
}
