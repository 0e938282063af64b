/*
 * Offers two stateless point calculations, a box centre and even spacing along a line.
 */
using Engine;

namespace Game.Scripts.Utils;

public static class VectorHelper
{
    /// <summary>The centre of the smallest axis-aligned box around the points.</summary>
    public static Vector3 FindCenterPoint(IReadOnlyList<Vector3> points)
    {
        // No points gives the origin, which a caller can't tell from a real centre there.
        if (points.Count == 0) return Vector3.zero;
        if (points.Count == 1) return points[0];
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Count; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        // The middle of the extremes, not the average: x values 0, 2 and 10 give 5, not 4.
        return (min + max) * 0.5f;
    }

    /// <summary>The <paramref name="count"/> points strictly between a and b, evenly spaced.</summary>
    public static List<Vector3> GetPointsBetweenPoints(Vector3 a, Vector3 b, int count)
    {
        var offset = b - a;
        float length = offset.magnitude;
        // Avoids dividing by a near-zero length; the points then all fall on a.
        var direction = length < 1e-5f ? Vector3.zero : offset / length;
        // Three points make four gaps: over a length of 8 the spacing is 2, giving 2, 4 and 6.
        float spacing = length / (count + 1);
        var result = new List<Vector3>(Math.Max(count, 0));
        for (int k = 1; k <= count; k++) result.Add(a + direction * (spacing * k));
        return result;
    }
}
