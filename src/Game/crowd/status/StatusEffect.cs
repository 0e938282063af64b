namespace Game.Scripts.Behaviours.StatusEffects;

/// <summary>An effect a crowd member carries; effects are told apart by their class alone.</summary>
public class StatusEffect { }
