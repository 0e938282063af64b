namespace Engine;

/// <summary>How a rotation tween to Euler angles travels.</summary>
public enum RotateMode
{
    /// <summary>The short way to the final orientation (a target of 720 degrees is no turn at all).</summary>
    Shortest = 0,
    /// <summary>Every degree of the difference is travelled, so a target past 360 spins whole turns.</summary>
    Spin = 1,
}
