namespace Engine;

/// <summary>
/// Gameplay randomness. Seeded once per run (the desktop passes --seed), so a replayed input script plays the same
/// level. Cosmetic effects use <see cref="Cosmetic"/>, which never disturbs the gameplay sequence.
/// </summary>
public static class Random
{
    private static System.Random _play = new(12345);
    private static System.Random _side = new(12345 ^ SideSalt);
    private static System.Random _cosmetic = new();

    private const int SideSalt = 0x2c1b3c6d;

    public static System.Random Cosmetic => _cosmetic;

    /// <summary>
    /// A second play stream, seeded with the run like the first: for draws that decide play (a man's firing
    /// phase, where a thrown piece lands among the men) but were once taken as looks, so moving them here left
    /// the main sequence, and every play that hangs on it, as it was.
    /// </summary>
    public static System.Random Side => _side;

    public static void InitState(int seed)
    {
        _play = new System.Random(seed);
        _side = new System.Random(seed ^ SideSalt);
        _cosmetic = new System.Random(seed ^ 0x5bd1e995);
    }

    public static float value => (float)_play.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)_play.NextDouble();

    /// <summary>An int in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _play.Next(min, max);

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.sqrMagnitude <= 1f) return v;
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.sqrMagnitude <= 1f) return v;
            }
        }
    }

    public static Vector3 onUnitSphere => insideUnitSphere.normalized is var n && n.sqrMagnitude > 0 ? n : Vector3.up;

    public static Quaternion rotation => Quaternion.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
