namespace StudioVantel;

/// <summary>
/// Scatter of the currency pieces: from the run's stream of thrown bodies, so a burst never moves the seeded play
/// randomness, and a look drawn before it never moves the pieces (they are bodies in the crowd's physics world).
/// </summary>
internal static class ThrowRange
{
    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Between(float min, float max)
        => min + (max - min) * (float)(Engine.Random.Thrown.Next() / (double)(int.MaxValue - 1));
}
