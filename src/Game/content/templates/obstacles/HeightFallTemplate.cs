using Engine;

namespace Game.Content;

/// <summary>The edge of a raised road: the crowd drops from it onto the road below.</summary>
internal static class HeightFallTemplate
{
    public static void Build(GameObject root)
    {
        var fall = root.AddComponent<HeightFallTrigger>();
        TrapParts.Body(root);
        TrapParts.TriggerBox(root, new Vector3(0f, 1f, 0f), new Vector3(TrapParts.RoadWidth, 2f, 1f));
        fall.visual = TrapParts.Visual(root.transform, new Vector3(0f, 1f, 0f), new Vector3(TrapParts.RoadWidth, 2f, 1f));
    }
}
