/// <summary>
/// Holds the theme switch, off by default, with a start level and interval.
/// </summary>
[Serializable]
public class EnvironmentOptions
{
    public bool isThemesActive;
    public int themeChangeStartLevel;
    public int themeInterval;
}
