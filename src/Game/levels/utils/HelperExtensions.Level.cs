using Engine;

namespace Game.Scripts.Utils;

/// <summary>Number, text and layout helpers shared by the level, crowd and damage code.</summary>
public static partial class HelperExtensions
{
    public static float Normalize(float value, float min, float max) => (value - min) / (max - min);

    public static float Denormalize(float value, float min, float max) => (max - min) * value + min;

    public static bool IsNullOrWhitespace(string? text) => string.IsNullOrWhiteSpace(text);

    /// <summary>Sets the physics layer; with <paramref name="changeChildren"/> also on every active descendant.</summary>
    public static void SetLayer(GameObject gameObject, int layer, bool changeChildren)
    {
        gameObject.layer = layer;
        if (!changeChildren) return;
        // Inactive branches keep their layer: they are switched on later with the layer they were authored with.
        foreach (var t in gameObject.GetComponentsInChildren<Transform>())
            t.gameObject.layer = layer;
    }

    /// <summary>The start point, then one ring of points per entry of <paramref name="distances"/> and <paramref name="counts"/>.</summary>
    public static List<Vector3> GetPositionListAround(Vector3 startPosition, float[] distances, int[] counts, float angle, bool enclose)
    {
        var result = new List<Vector3> { startPosition };
        for (int i = 0; i < distances.Length; i++)
            result.AddRange(GetPositionListAround(startPosition, distances[i], counts[i], angle, enclose));
        return result;
    }

    /// <summary>
    /// <paramref name="count"/> points on a ring of <paramref name="distance"/> around the start, spread over
    /// <paramref name="angle"/> degrees; enclosed, the last point sits on the far end of the arc.
    /// </summary>
    public static List<Vector3> GetPositionListAround(Vector3 startPosition, float distance, int count, float angle, bool enclose)
    {
        float step = enclose && count != 1 ? angle / (count - 1) : angle / count;
        var result = new List<Vector3>(Math.Max(count, 0));
        for (int j = 0; j < count; j++)
            result.Add(startPosition + distance * ApplyRotationToVector(Vector3.right, j * step));
        return result;
    }

    /// <summary>The vector turned about the vertical axis by <paramref name="angle"/> degrees.</summary>
    public static Vector3 ApplyRotationToVector(Vector3 vector, float angle) => Quaternion.Euler(0f, angle, 0f) * vector;

    public static Vector3 RotateYDegree(Vector3 vector, float degrees)
    {
        float theta = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        return new Vector3(vector.x * cos + vector.z * sin, vector.y, vector.z * cos - vector.x * sin);
    }
}
