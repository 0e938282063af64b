using Engine;

namespace Game.Content;

/// <summary>A block of flats beside the road; it stands only in the normal theme.</summary>
internal static class BuildingTemplate
{
    public static void Build(GameObject root)
    {
        root.AddComponent<Building>();
        var t = root.transform;
        TrapParts.Box(t, "Block", new Vector3(0f, 6f, 0f), new Vector3(8f, 12f, 8f), new Color(0.78f, 0.72f, 0.64f));
        for (int floor = 0; floor < 4; floor++)
            TrapParts.Box(t, "Windows", new Vector3(0f, 2f + floor * 2.8f, -4.01f), new Vector3(6f, 1f, 0.05f), new Color(0.35f, 0.55f, 0.75f));
    }
}
