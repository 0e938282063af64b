using Engine;

namespace Skavik.CameraTransition;

/// <summary>One selectable camera of the scene: a plain camera, a virtual camera of the rig, or both.</summary>
[Serializable]
public class SkavikCamera
{
    public Camera? engineCamera;
    public VirtualCamera? camera;
    public string cameraID = "";
}
