namespace Engine;

/// <summary>How a looping tween repeats: from the start, back and forth, or carrying on from where it ended.</summary>
public enum LoopType
{
    Restart = 0,
    Yoyo = 1,
    Incremental = 2,
}
