using Engine;
using Game.Scripts.Behaviours;

namespace Game.Content;

/// <summary>
/// Three short bridge decks one after another over a drop, each sliding across and back on its own beat, so the
/// gaps between them open and close as the crowd comes on.
/// </summary>
internal static class TripleBridgeTemplate
{
    public const int Parts = 3;
    public const float PartLength = 3.2f;
    public const float Beat = 1f;

    public static void Build(GameObject root)
    {
        root.AddComponent<LevelObject>();
        var t = root.transform;
        TrapParts.Box(t, "Drop", new Vector3(0f, 0.03f, Parts * PartLength / 2f), new Vector3(TrapParts.RoadWidth - 0.2f, 0.06f, Parts * PartLength), new Color(0.05f, 0.06f, 0.1f));
        for (int i = 0; i < Parts; i++)
        {
            var part = Shapes.Point(t, "BridgePart" + i, new Vector3(0f, 0f, (i + 0.5f) * PartLength));
            TrapParts.Box(part, "Deck", new Vector3(0f, 0.1f, 0f), new Vector3(5f, 0.2f, PartLength - 0.15f), TrapParts.Wood);
            part.gameObject.AddComponent<TripleBridgeParts>().delay = i * Beat;
        }
    }
}
