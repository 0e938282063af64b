namespace Game.Scripts.Behaviours.Spells;

/// <summary>A spell a mage enemy drops on the road.</summary>
public abstract class SpellBase : Engine.Behaviour
{
    public abstract void Use();

    /// <summary>
    /// Seconds from <see cref="Use"/> until the blast has closed and its effect has faded: the caster removes the
    /// copy it made then, so casts do not pile up on the road.
    /// </summary>
    public virtual float UsedUpAfter => 0f;
}
