/*
 * Builds the guard on the shared enemy body, then adds its armour boxes, the cage and a spline
 * mover. The shared build has to come first, since the helmet hangs on the figure's head and the
 * pads and belt on its body. BuildCage then stores the cage, its animator and its seat points on
 * the guard component.
 */
using Engine;

namespace Game.Content;

/// <summary>
/// A red guard pushing a barred cage of blue captives. Its body is in four pieces (helmet, shoulder plates,
/// belt, the figure's own chest) that drop off as it loses health.
/// </summary>
public static class GuardEnemyTemplate
{
    public const float HitPoints = 10f;
    /// <summary>
    /// The seat layout is two rows of three and has room for just six: a seat with index 6 would
    /// get x -0.6 and z -0.25, the same spot as seat 3.
    /// </summary>
    public const int Seats = 6;
    public static readonly Color Bars = new(0.3f, 0.3f, 0.34f);

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("GuardEnemy", Build));

    public static void Build(GameObject root)
    {
        var guard = EnemyParts.Build<GuardEnemy>(root, 1.2f, HitPoints);
        // The shared builder and this whole-number field both take HitPoints, so they change
        // together; the cast drops any fraction.
        guard.health = (int)HitPoints;
        var figure = root.GetComponentInChildren<StickmanFigure>()!;
        // Four boxes in the order helmet, left pad, right pad, belt; being children of the head
        // and body, they follow the figure's pose.
        guard.bodyParts = new[]
        {
            Shapes.Box(figure.head, "Helmet", new Vector3(0f, 0.3f, 0f), new Vector3(1.1f, 0.4f, 1.1f), EnemyParts.DarkRed),
            Shapes.Box(figure.body, "LeftPad", new Vector3(-0.12f, 0.36f, 0f), new Vector3(0.1f, 0.06f, 0.14f), EnemyParts.DarkRed),
            Shapes.Box(figure.body, "RightPad", new Vector3(0.12f, 0.36f, 0f), new Vector3(0.1f, 0.06f, 0.14f), EnemyParts.DarkRed),
            Shapes.Box(figure.body, "Belt", new Vector3(0f, 0.04f, 0f), new Vector3(0.2f, 0.05f, 0.2f), EnemyParts.DarkRed),
        };
        BuildCage(guard);
        var mover = root.AddComponent<GuardEnemySplineController>();
        mover.isSplineFollower = false;
    }

    private static void BuildCage(GuardEnemy guard)
    {
        var cage = new GameObject("Cage");
        cage.transform.SetParent(guard.transform, false);
        // Carried behind the guard, so the crowd meets the guard before its captives.
        cage.transform.localPosition = new Vector3(0f, 0f, -1.7f);
        var solid = cage.AddComponent<BoxCollider>();
        solid.isTrigger = true;
        solid.center = new Vector3(0f, 0.7f, 0f);
        solid.size = new Vector3(2f, 1.4f, 1.4f);
        Shapes.Box(cage.transform, "Floor", new Vector3(0f, 0.05f, 0f), new Vector3(2f, 0.1f, 1.4f), Bars);
        Shapes.Box(cage.transform, "Roof", new Vector3(0f, 1.4f, 0f), new Vector3(2f, 0.08f, 1.4f), Bars);
        for (int i = 0; i < 6; i++)
        {
            // Six bars run from x -0.95 to 0.95 in steps of 0.38, just inside the floor's edges at
            // -1 and 1.
            float x = -0.95f + i * 0.38f;
            Shapes.Box(cage.transform, "BarFront" + i, new Vector3(x, 0.72f, 0.68f), new Vector3(0.05f, 1.3f, 0.05f), Bars);
            Shapes.Box(cage.transform, "BarBack" + i, new Vector3(x, 0.72f, -0.68f), new Vector3(0.05f, 1.3f, 0.05f), Bars);
        }
        guard.cageBase = cage;
        guard.cageAnimator = cage.AddComponent<Animator>();
        guard.cageAnimator.runtimeAnimatorController = EnemyAnimators.Cage;
        for (int i = 0; i < Seats; i++)
        {
            // Column from the remainder, row from the half: seat 4 gets x 0 and z -0.25, the
            // middle of the back row.
            float x = -0.6f + (i % 3) * 0.6f;
            float z = i < 3 ? 0.25f : -0.25f;
            guard.spawnPoints.Add(Shapes.Point(cage.transform, "Seat" + i, new Vector3(x, 0.1f, z), 180f));
        }
    }
}
