using Engine;

/// <summary>
/// Broadcasts body, weapon, animation and shooting changes to every crowd member's body. The bodies and what they
/// do come with the crowd; the flow reads and writes the shooting and damage switches.
/// </summary>
public class BodyManager : utility.singleton.Singleton<BodyManager>
{
    public readonly List<Behaviour> bodies = new();

    /// <summary>The members run and shoot.</summary>
    public bool isShooting;

    /// <summary>Off while a revived crowd cannot be hurt.</summary>
    public bool canTakeDamage = true;

    public void ClearBodies() => bodies.Clear();

    public void StartShooting() => isShooting = true;

    public void StopShooting() => isShooting = false;
}
