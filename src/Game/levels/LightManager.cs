using Engine;

/// <summary>The scene's light, turned to the level's light angle when a level loads.</summary>
public class LightManager : utility.singleton.Singleton<LightManager>
{
    /// <summary>Euler angles in degrees, authored with the scene.</summary>
    public Vector3 levelLightRotation;

    public void ChangeToLevelLight() => transform.localRotation = Quaternion.Euler(levelLightRotation);
}
