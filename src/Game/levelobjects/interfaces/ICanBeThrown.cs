using Engine;

namespace Game.Scripts.Behaviours;

/// <summary>Something a thrower cannon can send flying to a landing point.</summary>
public interface ICanBeThrown
{
    void Fly(Vector3 position);
}
