namespace StudioVantel;

/// <summary>Scatter of the currency pieces: cosmetic, so a burst never moves the seeded play randomness.</summary>
internal static class CosmeticRange
{
    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Between(float min, float max)
        => min + (max - min) * (float)(Engine.Random.Cosmetic.Next() / (double)(int.MaxValue - 1));
}
