namespace Game.Scripts.Savers;

/// <summary>
/// What an authored tween animates. The numbers are stored in level data; only the transform kinds 1 to 5 are
/// played, the others are kept so that stored levels that name them still load.
/// </summary>
public enum TweenAnimationType
{
    None = 0,
    Move = 1,
    LocalMove = 2,
    Rotate = 3,
    LocalRotate = 4,
    Scale = 5,
    Color = 6,
    Fade = 7,
    Text = 8,
    PunchPosition = 9,
    PunchRotation = 10,
    PunchScale = 11,
    ShakePosition = 12,
    ShakeRotation = 13,
    ShakeScale = 14,
    CameraAspect = 15,
    CameraBackgroundColor = 16,
    CameraFieldOfView = 17,
    CameraOrthoSize = 18,
    CameraPixelRect = 19,
    CameraRect = 20,
    UIWidthHeight = 21,
}
