/// <summary>The height layers of a level: the default road and the two reached through portals.</summary>
public enum LevelLayer
{
    Default = 0,
    Layer1 = 1,
    Layer2 = 2,
}
