/*
 * Builds and caches two separate pickups, a standing coin and a flat mine. Both follow one
 * pattern: a primitive gives the look, a trigger box on the root reports contact without blocking
 * movement, and the behaviour component is added last, beside that box.
 */
using Engine;

namespace Game.Content;

/// <summary>The money pickup an enemy can throw out, and the mine a mole leaves behind.</summary>
public static class PickupTemplates
{
    public static readonly Color Coin = new(1f, 0.8f, 0.15f);
    public static readonly Color MineBody = new(0.18f, 0.18f, 0.2f);

    private static Prefab? _money, _mine;

    [EngineStartup]
    private static void ResetStatics() => _money = _mine = null;

    public static Prefab Money => _money.IsAlive() ? _money! : (_money = new Prefab("CollectibleMoney", BuildMoney));

    public static Prefab Mine => _mine.IsAlive() ? _mine! : (_mine = new Prefab("Mine", BuildMine));

    private static void BuildMoney(GameObject root)
    {
        var coin = GameObject.CreatePrimitive(PrimitiveType.Cylinder);
        coin.name = "Coin";
        coin.transform.SetParent(root.transform, false);
        coin.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        // A cylinder's axis points up, so the quarter turn stands the coin on edge with its round
        // faces along z; the trigger box is therefore thin in z.
        coin.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        coin.transform.localScale = new Vector3(0.8f, 0.08f, 0.8f);
        coin.GetComponent<MeshRenderer>()!.sharedMaterial = Shapes.MaterialOf(Coin);
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 0.5f, 0f);
        box.size = new Vector3(0.8f, 0.8f, 0.3f);
        root.AddComponent<CollectibleMoney>();
    }

    private static void BuildMine(GameObject root)
    {
        var disc = GameObject.CreatePrimitive(PrimitiveType.Cylinder);
        disc.name = "Mine";
        disc.transform.SetParent(root.transform, false);
        disc.transform.localPosition = new Vector3(0f, 0.06f, 0f);
        // A cylinder primitive is 2 units tall, so a y scale of 0.06 gives a disc 0.12 thick;
        // centred at 0.06, it rests on the ground.
        disc.transform.localScale = new Vector3(0.6f, 0.06f, 0.6f);
        disc.GetComponent<MeshRenderer>()!.sharedMaterial = Shapes.MaterialOf(MineBody);
        Shapes.Box(root.transform, "Light", new Vector3(0f, 0.14f, 0f), new Vector3(0.12f, 0.06f, 0.12f), EnemyParts.Red);
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 0.1f, 0f);
        box.size = new Vector3(0.6f, 0.2f, 0.6f);
        // The tag goes on the root because the trigger box is there, so a check on the touched
        // collider finds it.
        root.tag = "Obstacle";
        root.AddComponent<MineObstacle>();
    }
}
