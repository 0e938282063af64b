using Engine;

/// <summary>A marker the level layouts carry; it does nothing of its own.</summary>
public class LevelHandler : Behaviour
{
}
