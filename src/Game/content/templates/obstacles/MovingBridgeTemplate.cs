using Engine;
using Game.Scripts.Behaviours;

namespace Game.Content;

/// <summary>A bridge deck sliding from side to side over a drop; off the deck a member falls.</summary>
internal static class MovingBridgeTemplate
{
    public const float Length = 10f;

    public static void Build(GameObject root)
    {
        root.AddComponent<LevelObject>();
        var t = root.transform;
        TrapParts.Box(t, "Drop", new Vector3(0f, 0.03f, Length / 2f), new Vector3(TrapParts.RoadWidth - 0.2f, 0.06f, Length), new Color(0.05f, 0.06f, 0.1f));
        var deck = Shapes.Point(t, "MovingDeck", new Vector3(-2f, 0f, 0f));
        TrapParts.Box(deck, "Deck", new Vector3(0f, 0.1f, Length / 2f), new Vector3(6f, 0.2f, Length), TrapParts.Wood);
        deck.gameObject.AddComponent<MovingBridge>().range = 4f;
    }
}
