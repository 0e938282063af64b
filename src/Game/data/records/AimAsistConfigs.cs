/// <summary>
/// Holds the aim assist switch, off by default, and its scale and shrink numbers.
/// </summary>
[Serializable]
public class AimAsistConfigs
{
    public bool aimAsistActive;
    public float aimAsistScale = 0.1f;
    public float edgeShrinkOffset = 2f;
    public float shrinkedXPos = 1.87f;
    public float shrinkDuration = 0.35f;
}
