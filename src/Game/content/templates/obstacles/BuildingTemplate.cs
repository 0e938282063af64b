using Engine;

namespace Game.Content;

/// <summary>A block of flats beside an authored level's road; it stands only in the normal look.</summary>
internal static class BuildingTemplate
{
    public static void Build(GameObject root)
    {
        root.AddComponent<Building>();
        EnvironmentBuild.BuildingBlock(root.transform, EnvironmentBuild.ThemeBuilding[0]);
    }
}
