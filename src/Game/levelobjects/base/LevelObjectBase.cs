namespace Game.Scripts.Behaviours;

/// <summary>The base of every object placed by level data; its set-up and behaviour steps come with the level objects.</summary>
public abstract class LevelObjectBase : Engine.Behaviour
{
    /// <summary>The unique id the level data gave this object.</summary>
    public string Uid = "";
}
