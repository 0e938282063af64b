using Engine;

namespace Game.Content;

/// <summary>A wide trampoline across the road: the crowd bounces off it onto the raised road ahead.</summary>
internal static class TrampolineTemplate
{
    public static void Build(GameObject root)
    {
        root.AddComponent<TrambolineInteractable>();
        var t = root.transform;
        TrapParts.Box(t, "Frame", new Vector3(0f, 0.15f, 0f), new Vector3(TrapParts.RoadWidth - 0.4f, 0.3f, 3f), TrapParts.DarkSteel);
        TrapParts.Box(t, "Mat", new Vector3(0f, 0.32f, 0f), new Vector3(TrapParts.RoadWidth - 1f, 0.06f, 2.4f), TrapParts.Spring);
        TrapParts.TriggerBox(root, new Vector3(0f, 1f, 0f), new Vector3(TrapParts.RoadWidth, 2f, 2f));
    }
}
