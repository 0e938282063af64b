/*
 * Builds the bullet that enemy shooters draw from a pool: a kinematic body with a trigger sphere,
 * a red ball to see, and the EnemyBullet component with its speed. PoolName names the prefab and
 * is also the key under which EnemyKindTemplates registers the pool, so both must use this
 * constant.
 */
using Engine;

namespace Game.Content;

/// <summary>A shooter's red bullet. Its name is the key of its pool.</summary>
public static class EnemyBulletTemplate
{
    public const string PoolName = "enemy_bullet";
    public const float Speed = 0.3f;
    public static readonly Color BulletRed = new(0.95f, 0.1f, 0.08f);

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab(PoolName, Build));

    public static void Build(GameObject root)
    {
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        // A little larger than the visible ball, whose radius is 0.11, so a near miss by eye can
        // still touch.
        sphere.radius = 0.15f;
        var ball = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        ball.name = "Ball";
        ball.transform.SetParent(root.transform, false);
        ball.transform.localScale = Vector3.one * 0.22f;
        ball.GetComponent<MeshRenderer>()!.sharedMaterial = Shapes.MaterialOf(BulletRed);
        root.AddComponent<EnemyBullet>().bulletSpeed = Speed;
    }
}
