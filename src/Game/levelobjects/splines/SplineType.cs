namespace Game.Scripts.Splines;

/// <summary>How a path curves between its points.</summary>
public enum SplineType
{
    CatmullRom = 0,
    BSpline = 1,
    Bezier = 2,
    Linear = 3,
}
