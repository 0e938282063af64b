using Engine;

namespace Game.Content;

/// <summary>A spinning stack of coins on the road that a member picks up.</summary>
internal static class CoinPickupTemplate
{
    public static void Build(GameObject root)
    {
        var money = root.AddComponent<CollectibleMoney>();
        var t = root.transform;
        for (int i = 0; i < 3; i++)
        {
            var coin = Shapes.Part(t, PrimitiveType.Cylinder, "Coin" + i, new Vector3(0f, 0.6f + i * 0.22f, 0f), new Vector3(0.9f, 0.08f, 0.9f), TrapParts.Gold);
            money.moneyObjectsList.Add(coin);
        }
        money.collider = TrapParts.TriggerBox(root, new Vector3(0f, 0.8f, 0f), new Vector3(1.6f, 1.6f, 1.6f));
    }
}
