namespace Game.Scripts.Behaviours;

/// <summary>A plain level object: the base of enemies, interactables and the level end.</summary>
public class LevelObject : LevelObjectBase { }
