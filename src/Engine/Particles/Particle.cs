namespace Engine;

/// <summary>
/// One live particle. Its position is in the effect's simulation space (local to the effect, or world). It shrinks
/// and fades over the last part of its life, which is the whole look: a small coloured piece flying out.
/// </summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public Color startColor;
    public float startSize;
    public float startLifetime;
    public float remainingLifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Age01 => startLifetime > 0f ? 1f - Mathf.Clamp01(remainingLifetime / startLifetime) : 1f;

    public readonly float GetCurrentSize() => startSize * (1f - 0.6f * Age01 * Age01);

    public readonly Color GetCurrentColor()
    {
        float age = Age01;
        float fade = age < 0.7f ? 1f : 1f - (age - 0.7f) / 0.3f;
        return startColor.WithAlpha(startColor.a * fade);
    }
}
