namespace Game.Scripts.Models;

/// <summary>The data asset of one level; its id is also the key its container holds it under.</summary>
public abstract class BaseLevelData : Engine.EngineObject
{
    public string id = "";
}
