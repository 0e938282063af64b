namespace Game.Scripts.Behaviours.StatusEffects;

/// <summary>The member fires the split shot instead of its single shot.</summary>
public class SplitShotEffect : StatusEffect { }
