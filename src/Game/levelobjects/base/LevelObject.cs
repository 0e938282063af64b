namespace Game.Scripts.Behaviours;

public abstract class LevelObject : LevelObjectBase { }
