using Engine;

/// <summary>When on for the level being played, the camera rig takes this rotation and offset.</summary>
[Serializable]
public class CameraConfigs
{
    public bool activeOnChallangeLevels;
    public bool activeOnDefault;
    public Vector3 offset;
    public Vector3 rotation;
}
