/*
 * Tags each SplinePoint; its position constructor picks SmoothMirrored, also the zero default.
 */
namespace Game.Scripts.Splines;

public enum SplinePointType
{
    SmoothMirrored = 0,
    Broken = 1,
    SmoothFree = 2,
}
