namespace Game.Scripts.Models;

/// <summary>
/// The data asset of one level. Its id is also the key its container holds it under, which the challenge flow
/// relies on to recognise a challenge level.
/// </summary>
public abstract class BaseLevelData : Engine.EngineObject
{
    public string id = "";
}
