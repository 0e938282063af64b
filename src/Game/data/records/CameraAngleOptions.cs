using Engine;

/// <summary>The camera rig's position and rotation when <see cref="CameraConfigs"/> is not on.</summary>
[Serializable]
public class CameraAngleOptions
{
    public Vector3 cameraPos;
    public Vector3 cameraRot;
}
