namespace Engine;

/// <summary>Where a camera is, which way it looks and its vertical field of view.</summary>
public readonly record struct CameraState(Vector3 position, Quaternion rotation, float fieldOfView)
{
    public static CameraState Lerp(CameraState a, CameraState b, float t) => new(
        Vector3.LerpUnclamped(a.position, b.position, t),
        Quaternion.SlerpUnclamped(a.rotation, b.rotation, t),
        a.fieldOfView + (b.fieldOfView - a.fieldOfView) * t);
}

public enum CameraBlendStyle { Cut, EaseInOut, Linear }

/// <summary>How the real camera moves from one virtual camera to the next.</summary>
public readonly record struct CameraBlend(CameraBlendStyle style, float time)
{
    public static CameraBlend Default => new(CameraBlendStyle.EaseInOut, 1f);

    public float Evaluate(float t)
    {
        t = Mathf.Clamp01(t);
        return style == CameraBlendStyle.EaseInOut ? t * t * (3f - 2f * t) : t;
    }
}
