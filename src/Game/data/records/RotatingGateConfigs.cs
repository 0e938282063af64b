/// <summary>
/// Holds the turning speed for each kind of rotating gate. The array is null until supplied; the
/// built-in data lists three kinds.
/// </summary>
[Serializable]
public class RotatingGateConfigs
{
    public RotatingGateConfig[]? rotatingGateConfigs;
}

[Serializable]
public class RotatingGateConfig
{
    public RotatingGateType rotatingGateType;
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed;

    public RotatingGateConfig() { }
    public RotatingGateConfig(RotatingGateType rotatingGateType, float rotateSpeed) { this.rotatingGateType = rotatingGateType; this.rotateSpeed = rotateSpeed; }
}
