using Engine;

namespace Game.Content;

/// <summary>The outdoor look every road is drawn in: a low sun from the front left, soft ambient light and pale fog.</summary>
public static class Daylight
{
    public static readonly Vector3 SunAngles = new(52f, -35f, 0f);

    /// <summary>Sets the fog and ambient light and makes the sun.</summary>
    public static Light Create()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = new Color(0.80f, 0.88f, 0.96f);
        RenderSettings.fogStartDistance = 45f;
        RenderSettings.fogEndDistance = 170f;
        RenderSettings.ambientLight = new Color(0.46f, 0.49f, 0.56f);

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(SunAngles);
        var light = sun.AddComponent<Light>();
        light.intensity = 0.75f;
        return light;
    }
}
