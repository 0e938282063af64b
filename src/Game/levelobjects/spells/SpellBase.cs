namespace Game.Scripts.Behaviours.Spells;

/// <summary>The base of a mage's spells; the spells come with the mage enemy.</summary>
public abstract class SpellBase : Engine.Behaviour { }
