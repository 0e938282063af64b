namespace Game.Scripts.Behaviours.Spells;

/// <summary>A spell a mage enemy drops on the road.</summary>
public abstract class SpellBase : Engine.Behaviour
{
    public abstract void Use();
}
