using Game.Scripts.Behaviours;

/// <summary>A saved group of level objects; the game keeps the list and reads nothing from it.</summary>
public class PatternObject : LevelObjectBase
{
    public List<KeyObjPair> Objects = new();
}
