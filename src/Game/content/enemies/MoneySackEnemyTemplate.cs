/*
 * Builds a red enemy through the shared kind builder, then fixes a sack to the figure's body and
 * bends both arms around it. The enemy component is given the sack's transform and a spline
 * controller added to the same root.
 */
using Engine;

namespace Game.Content;

/// <summary>A red enemy hugging a fat yellow money sack to its chest, on a path it may walk.</summary>
public static class MoneySackEnemyTemplate
{
    public const float HitPoints = 20f;

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("MoneySackEnemy", Build));

    public static void Build(GameObject root)
    {
        var enemy = EnemyKindParts.Build<MoneySackEnemy>(root, EnemyParts.Red, HitPoints, runBool: true);
        enemy.health = (int)HitPoints;
        var figure = EnemyKindParts.Figure(root);
        // Bag and knot are siblings under this point, so the bag's squashed scale does not distort
        // the knot, and moving the one transform kept in moneySack moves both.
        var sack = Shapes.Point(figure.body, "MoneySack", new Vector3(0f, 0.2f, 0.17f));
        var bag = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        bag.name = "Sack";
        bag.transform.SetParent(sack, false);
        bag.transform.localScale = new Vector3(0.34f, 0.36f, 0.26f);
        bag.GetComponent<MeshRenderer>()!.sharedMaterial = Shapes.MaterialOf(EnemyKindParts.SackYellow);
        Shapes.Box(sack, "Knot", new Vector3(0f, 0.2f, 0f), new Vector3(0.1f, 0.07f, 0.1f), EnemyParts.Gold);
        // The arms wrap round the sack.
        figure.leftArm.localRotation = Quaternion.Euler(-70f, 0f, 25f);
        figure.rightArm.localRotation = Quaternion.Euler(-70f, 0f, -25f);
        enemy.moneySack = sack;
        enemy.enemySplineController = root.AddComponent<EnemySplineController>();
    }
}
