/*
 * Builds a red enemy through the shared kind builder, puts a gun on its body and gives the
 * component a muzzle point, a bullet template and a shooting zone.
 */
using Engine;

namespace Game.Content;

/// <summary>A red enemy holding a grey gun out in front; it starts firing once the crowd is 30 units away.</summary>
public static class ShootingEnemyTemplate
{
    public const float HitPoints = 10f;
    public const float ShootReach = 30f;

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("ShootingEnemy", Build));

    public static void Build(GameObject root)
    {
        var shooter = EnemyKindParts.Build<ShootingEnemy>(root, EnemyParts.Red, HitPoints, runBool: false);
        var body = EnemyKindParts.Figure(root).body;
        var gun = Shapes.Box(body, "Gun", new Vector3(0.08f, 0.3f, 0.2f), new Vector3(0.07f, 0.08f, 0.34f), EnemyKindParts.GunGrey);
        // Measured in the gun's stretched space: a height of 1.2 comes to 0.096 of the body's
        // units.
        Shapes.Box(gun.transform, "Grip", new Vector3(0f, -0.8f, -0.3f), new Vector3(1f, 1.2f, 0.25f), EnemyKindParts.GunGrey);
        // The barrel ends at z 0.37, so bullets start 0.03 ahead of it.
        shooter.shootPoint = Shapes.Point(body, "ShootPoint", new Vector3(0.08f, 0.3f, 0.4f));
        shooter.enemyBullet = EnemyBulletTemplate.Prefab.Template;
        shooter._enemyShoot = EnemyKindParts.Zone<EnemyShoot>(root.transform, "ShootZone", ShootReach);
    }
}
