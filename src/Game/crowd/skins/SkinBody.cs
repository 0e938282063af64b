namespace Game.Scripts.Behaviours.Characters;

/// <summary>Marks the body object of a skin.</summary>
public class SkinBody : Engine.Behaviour { }
