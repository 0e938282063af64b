using Engine;

/// <summary>The year caption over the crowd, which tilts toward the level camera when the run starts.</summary>
public class LookatForYearCanvas : Skavik.Core.Singleton<LookatForYearCanvas>
{
    public static readonly Vector3 LevelCamRotation = new(33f, 0f, 0f);
    public static readonly Vector3 LevelCamPosition = new(0f, 4.5f, 0.6f);
    public const float SwitchDuration = 0.7f;

    protected override void Start() => transform.eulerAngles = Vector3.zero;

    public void SwitchToLevelCam()
    {
        transform.LocalRotateTo(LevelCamRotation, SwitchDuration);
        transform.LocalMoveTo(LevelCamPosition, SwitchDuration);
    }
}
