using Game.Scripts.Behaviours;
using Game.Scripts.Models;

/// <summary>One member of a saved group: its template key, the object and its saved record.</summary>
public class KeyObjPair
{
    public string key = "";
    public LevelObjectBase? levelObject;
    public LevelObjectData? levelObjectData;
}
