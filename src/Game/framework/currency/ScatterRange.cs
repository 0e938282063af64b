namespace StudioVantel;

/// <summary>
/// Scatter of the currency pieces. The pieces land among the men and the crowd picks them up, so the scatter
/// follows the run's seed, on a stream of its own: a burst never moves the main play sequence, and no look drawn
/// before it changes where a piece lands.
/// </summary>
internal static class ScatterRange
{
    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Between(float min, float max)
        => min + (max - min) * (float)(Engine.Random.Side.Next() / (double)(int.MaxValue - 1));
}
