namespace Engine;

/// <summary>
/// How a virtual camera frames its follow target: the point it frames is the target's position plus
/// <see cref="trackedObjectOffset"/>, and it stands <see cref="cameraDistance"/> back from that point along its
/// own forward axis. <see cref="damping"/> (seconds) makes it trail a moving target rather than stick to it.
/// </summary>
public sealed class VirtualCameraFraming
{
    public Vector3 trackedObjectOffset { get; set; }
    /// <summary>
    /// The offset is read in this transform's axes (world axes when none), so a rig that turns with the road
    /// keeps its camera behind it.
    /// </summary>
    public Transform? offsetSpace { get; set; }

    /// <summary>The tracked-object offset in world axes.</summary>
    public Vector3 WorldOffset => offsetSpace.IsAlive() ? offsetSpace!.rotation * trackedObjectOffset : trackedObjectOffset;
    public float cameraDistance { get; set; }
    public float damping { get; set; }
}

/// <summary>
/// Camera shake: <see cref="amplitudeGain"/> scales the wobble (1 = about a degree of turn and a few centimetres of
/// movement) and <see cref="frequencyGain"/> its pace. 0 amplitude is a still camera.
/// </summary>
public sealed class VirtualCameraNoise
{
    public float amplitudeGain { get; set; }
    public float frequencyGain { get; set; } = 1f;

    /// <summary>The wobble at a time: position offset and euler angles.</summary>
    internal (Vector3 Position, Vector3 Euler) Sample(float time, int seed)
    {
        if (amplitudeGain == 0f) return (Vector3.zero, Vector3.zero);
        float t = time * frequencyGain * 6f + seed * 13.37f;
        // Sums of sines at unrelated rates read as irregular shaking without a noise table.
        float n1 = MathF.Sin(t * 1.13f) * 0.6f + MathF.Sin(t * 2.71f + 1.3f) * 0.4f;
        float n2 = MathF.Sin(t * 1.57f + 2.1f) * 0.6f + MathF.Sin(t * 3.19f + 0.4f) * 0.4f;
        float n3 = MathF.Sin(t * 0.89f + 4.2f) * 0.6f + MathF.Sin(t * 2.23f + 2.9f) * 0.4f;
        float a = amplitudeGain;
        return (new Vector3(n1, n2, n3) * (0.04f * a), new Vector3(n2, n3, n1 * 0.5f) * a);
    }
}
