/*
 * Builds an enemy with a bomb on its back and wires the two together. The common parts come first;
 * then a holder point gets the BombSpell, its blast trigger, the ball with fuse and spark, and the
 * burst effect. Last, the enemy is given the spell, the ball and the spark, so its own code can
 * reach them.
 */
using Engine;
using Game.Scripts.Behaviours.Spells;

namespace Game.Content;

/// <summary>A red enemy carrying a big black bomb with a lit fuse on its back; the blast reaches 2.5 units.</summary>
public static class BomberManEnemyTemplate
{
    public const float HitPoints = 10f;
    public const float BlastRadius = 2.5f;

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("BomberManEnemy", Build));

    public static void Build(GameObject root)
    {
        // Red is the common body's own colour, so the helper returns before any recolouring;
        // runBool picks the animator that runs while "IsRunning" is set.
        var bomber = EnemyKindParts.Build<BomberManEnemy>(root, EnemyParts.Red, HitPoints, runBool: true);
        var holder = Shapes.Point(root.transform, "Bomb", new Vector3(0f, 0.7f, -0.3f));
        holder.gameObject.layer = EnemyParts.EnemyLayer;
        var bomb = holder.gameObject.AddComponent<BombSpell>();
        var sphere = holder.gameObject.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        // The radius is measured from the holder, so the blast centres on the bomb, 0.7 up and 0.3
        // behind the enemy's feet.
        sphere.radius = BlastRadius;
        bomb._sphereCollider = sphere;
        var ball = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        ball.name = "BombModel";
        ball.transform.SetParent(holder, false);
        ball.transform.localScale = Vector3.one * 0.5f;
        ball.GetComponent<MeshRenderer>()!.sharedMaterial = Shapes.MaterialOf(EnemyKindParts.BombBlack);
        bomb.renderer = ball.GetComponent<MeshRenderer>();
        // Offsets under the ball are halved by its 0.5 scale: the fuse spans 0.4 to 0.7 here, so
        // its foot is sunk into the sphere, whose surface is at 0.5.
        Shapes.Box(ball.transform, "Fuse", new Vector3(0f, 0.55f, 0f), new Vector3(0.12f, 0.3f, 0.12f), EnemyKindParts.BombBlack);
        var spark = Shapes.Box(ball.transform, "Spark", new Vector3(0f, 0.75f, 0f), new Vector3(0.18f, 0.18f, 0.18f), EnemyKindParts.Spark);
        var burst = SpellParts.Burst(holder, "Blast", BlastRadius, 60);
        // It stays on, still until the bomb goes off.
        burst.gameObject.SetActive(true);
        bomb.particleSystem = burst;
        bomber._bombSpell = bomb;
        bomber.bomb = ball;
        bomber.bombParticle = spark;
    }
}
