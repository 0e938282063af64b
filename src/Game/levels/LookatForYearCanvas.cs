using Engine;

/// <summary>The year caption over the crowd, which turns toward the level camera when the run starts.</summary>
public class LookatForYearCanvas : Skavik.Core.Singleton<LookatForYearCanvas>
{
    public static readonly Vector3 LevelCamRotation = new(33f, 0f, 0f);
    public static readonly Vector3 LevelCamPosition = new(0f, 4.5f, 0.6f);
    public const float SwitchDuration = 0.7f;

    public void SwitchToLevelCam()
    {
        transform.LocalRotateTo(LevelCamRotation, SwitchDuration);
        transform.LocalMoveTo(LevelCamPosition, SwitchDuration);
    }
}
