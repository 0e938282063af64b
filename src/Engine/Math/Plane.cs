/*
 * Represents a plane as the points p where Dot(normal, p) + distance is zero, and answers side,
 * nearest point and ray queries from that signed distance, which is a true length only while
 * normal has unit length.
 */
namespace Engine;

public struct Plane
{
    public Vector3 normal;
    public float distance;

    public Plane(Vector3 inNormal, Vector3 inPoint) { normal = inNormal.normalized; distance = -Vector3.Dot(normal, inPoint); }
    /// <summary>
    /// Only the normal is rescaled; d is used as given, so it must be measured along the unit
    /// normal.
    /// </summary>
    public Plane(Vector3 inNormal, float d) { normal = inNormal.normalized; distance = d; }

    public readonly float GetDistanceToPoint(Vector3 p) => Vector3.Dot(normal, p) + distance;
    public readonly bool GetSide(Vector3 p) => GetDistanceToPoint(p) > 0f;
    public readonly Vector3 ClosestPointOnPlane(Vector3 p) => p - normal * GetDistanceToPoint(p);

    public readonly bool Raycast(Ray ray, out float enter)
    {
        float vdot = Vector3.Dot(ray.direction, normal);
        float ndot = -Vector3.Dot(ray.origin, normal) - distance;
        if (MathF.Abs(vdot) < 1E-6f) { enter = 0f; return false; }
        // An origin 10 above a ground plane, looking straight down, gives -10 / -1 = 10. A plane
        // behind the origin returns false but still leaves a negative enter.
        enter = ndot / vdot;
        return enter > 0f;
    }
}
