using Engine;
using Game.Scripts.Behaviours;

namespace Game.Content;

/// <summary>A band of notes beside the road that scrolls down without end: a money waterfall.</summary>
internal static class MoneyStripTemplate
{
    public static void Build(GameObject root)
    {
        root.AddComponent<LevelObject>();
        var strip = new GameObject("Flow");
        strip.transform.SetParent(root.transform, false);
        strip.AddComponent<MoneyFlow>();
        var note = new Color(0.45f, 0.8f, 0.4f);
        // Notes from the top down, far past the bottom: the strip scrolls 1114 units before it starts again.
        for (int i = 0; i < 120; i++)
            TrapParts.Box(strip.transform, "Note", new Vector3((i % 3 - 1) * 0.5f, 3f + i * 1.2f, 0f), new Vector3(0.9f, 0.45f, 0.05f), note);
    }
}
