using Engine;

/// <summary>The level's look: the environment theme, the roads that take its materials, and the fog.</summary>
public class EnvironmentManager : utility.singleton.Singleton<EnvironmentManager>
{
    public const string ThemeIndexKey = "themeIndex";

    /// <summary>The roads of road-tile levels and the hero start road of an authored level.</summary>
    public List<Road> spawnedRoads = new();
    public Material? ChallangeLvFogMat;
    public int themeIndex;
    public GameObject? fog;
    public bool isSeaLevel;
    public Renderer? fogRenderer;

    /// <summary>The saved theme for this level; themes advance only with remote theme options, which the game has none of yet.</summary>
    public void SetThemeIndex() => themeIndex = SaveFile.Load(ThemeIndexKey, 0);
}
