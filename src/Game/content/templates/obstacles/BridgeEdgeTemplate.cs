/*
 * Lays a deck down the middle of the road, covers the strips on both sides with dark boxes that
 * look like a drop, and sets an unseen BridgeTrigger zone over each strip. The bridge starts at
 * the root and runs 12 forward along z.
 */
using Engine;
using Game.Scripts.Behaviours;

namespace Game.Content;

/// <summary>A narrow bridge over a drop: members who stray onto its open edges fall off.</summary>
internal static class BridgeEdgeTemplate
{
    public const float Length = 12f;
    public const float DeckWidth = 5f;

    public static void Build(GameObject root)
    {
        root.AddComponent<LevelObject>();
        var t = root.transform;
        TrapParts.Box(t, "Deck", new Vector3(0f, 0.05f, Length / 2f), new Vector3(DeckWidth, 0.2f, Length), TrapParts.Wood);
        TrapParts.Box(t, "DropLeft", new Vector3(-(DeckWidth + TrapParts.RoadWidth) / 4f - 0.05f, 0.03f, Length / 2f),
            new Vector3((TrapParts.RoadWidth - DeckWidth) / 2f, 0.06f, Length), new Color(0.05f, 0.06f, 0.1f));
        TrapParts.Box(t, "DropRight", new Vector3((DeckWidth + TrapParts.RoadWidth) / 4f + 0.05f, 0.03f, Length / 2f),
            new Vector3((TrapParts.RoadWidth - DeckWidth) / 2f, 0.06f, Length), new Color(0.05f, 0.06f, 0.1f));
        foreach (float side in new[] { -1f, 1f })
        {
            // Fills the gap between deck and road edge: on a road 9 wide, the centre is 2.5 + 1 =
            // 3.5 and the width 2, covering 2.5 to 4.5.
            var edge = Shapes.Zone(t, side < 0 ? "EdgeLeft" : "EdgeRight",
                new Vector3(side * (DeckWidth / 2f + (TrapParts.RoadWidth - DeckWidth) / 4f), 1f, Length / 2f),
                new Vector3((TrapParts.RoadWidth - DeckWidth) / 2f, 2f, Length));
            edge.AddComponent<BridgeTrigger>();
        }
    }
}
