/*
 * Dresses a root as one bank, either alone through Build or through Bank for a caller that keeps
 * the returned component, as the row does.
 */
using Engine;

namespace Game.Content;

/// <summary>A gold block on the road: shot, it breaks and pays; run into, it kills and still pays.</summary>
internal static class MoneyBankTemplate
{
    public const int Amount = 50;

    public static void Build(GameObject root) => Bank(root, Amount);

    public static MoneyBank Bank(GameObject root, int amount)
    {
        var bank = root.AddComponent<MoneyBank>();
        bank.moneyAmount = amount;
        var t = root.transform;
        TrapParts.Box(t, "Block", new Vector3(0f, 0.9f, 0f), new Vector3(2.2f, 1.8f, 1.6f), TrapParts.Gold);
        // Half of the 0.05 depth around -0.81 puts the band's front at -0.835, just proud of the
        // block's face at -0.8.
        TrapParts.Box(t, "Band", new Vector3(0f, 0.9f, -0.81f), new Vector3(2.3f, 0.3f, 0.05f), new Color(0.75f, 0.55f, 0.08f));
        var coin = Shapes.Part(t, PrimitiveType.Cylinder, "Coin", new Vector3(0f, 2.05f, 0f), new Vector3(0.8f, 0.1f, 0.8f), new Color(1f, 0.9f, 0.35f));
        coin.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        // Solid, not a trigger, with the block's own centre and size; change the two together.
        var solid = root.AddComponent<BoxCollider>();
        solid.center = new Vector3(0f, 0.9f, 0f);
        solid.size = new Vector3(2.2f, 1.8f, 1.6f);
        return bank;
    }
}
