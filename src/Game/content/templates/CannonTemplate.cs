/*
 * Assembles a cannon under one root and wires it into CannonInteractable. The root holds the start
 * trigger, the two end points of the slide and the exit zone, which all stay put, while the
 * barrel, muzzle and crew hang under a base that can move between those points. The barrel and the
 * crew each get an animator controller that is built on first use and then shared by later
 * cannons. Negative z is the side the crowd comes from, so the start zone and the muzzle lie there
 * and the exit lies at positive z.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;

namespace Game.Content;

/// <summary>
/// An enemy cannon across the road: a dark barrel on a sliding base between two red crew, a muzzle that fires
/// basic enemies toward the crowd, a start zone ahead of it and an exit zone just past it.
/// </summary>
public static class CannonTemplate
{
    public const float SlideHalfWidth = 3f;
    public const float StartZoneAhead = 14f;
    public const float ExitBehind = 3f;
    public const float CrewHealth = 15f;
    public static readonly Color BarrelColor = new(0.18f, 0.18f, 0.2f);
    public static readonly Color BaseColor = new(0.45f, 0.3f, 0.18f);

    /// <summary>
    /// Shared by all cannons, so a change to either controller shows on each of them.
    /// </summary>
    private static AnimatorController? _cannon, _crew;

    /// <summary>
    /// Clears the cache at startup, so that controllers left in the statics are built afresh and
    /// not carried over.
    /// </summary>
    [EngineStartup]
    private static void ResetStatics() => _cannon = _crew = null;

    /// <summary>The fired enemies' body: the newer basic enemy.</summary>
    public static void BuildFiredEnemy(GameObject root) => EnemyParts.Build<NewBasicEnemy>(root, 1f, 1f, newBody: true);

    public static void Build(GameObject root)
    {
        var t = root.transform;
        // The start trigger is on the root beside CannonInteractable, so its trigger events reach
        // that component directly. It is 1 deep and centred 14 ahead, covering z from -14.5 to
        // -13.5 over the road's full width.
        var start = root.AddComponent<BoxCollider>();
        start.isTrigger = true;
        start.center = new Vector3(0f, 1f, -StartZoneAhead);
        start.size = new Vector3(RoadTemplates.RoadWidth, 2f, 1f);
        var cannon = root.AddComponent<CannonInteractable>();
        cannon.animInfos = new[] { new CannonEnemyAnimInfo { animName = "Run", speed = 3.5f }, new CannonEnemyAnimInfo { animName = "Gurdian_Runcycle", speed = 4.5f } };
        cannon.leftPoint = Shapes.Point(t, "LeftPoint", new Vector3(-SlideHalfWidth, 0f, 0f));
        cannon.rightPoint = Shapes.Point(t, "RightPoint", new Vector3(SlideHalfWidth, 0f, 0f));

        // Moving this one transform carries the cart, barrel, muzzle and crew together. The left
        // and right points are under the root instead, or they would slide away with it.
        var slide = Shapes.Point(t, "Base", Vector3.zero);
        cannon.baseTransform = slide;
        Shapes.Box(slide, "Cart", new Vector3(0f, 0.3f, 0f), new Vector3(1.8f, 0.6f, 1.6f), BaseColor);
        var model = new GameObject("CannonModel");
        model.transform.SetParent(slide, false);
        Shapes.Part(model.transform, PrimitiveType.Cylinder, "Barrel", new Vector3(0f, 1f, -0.4f), new Vector3(0.6f, 0.9f, 0.6f), BarrelColor,
            Quaternion.Euler(80f, 0f, 0f));
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = _cannon ??= CannonController();
        cannon.animator = animator;
        // Animation events are delivered to components on the animator's own object, so this must
        // stay on the model for the shot event to arrive.
        cannon.aet = model.AddComponent<AnimationEventTriggering>();
        cannon.enemySpawnPoint = Shapes.Point(slide, "Muzzle", new Vector3(0f, 1.2f, -1.4f));

        cannon.enemyLeft = Crew(slide, "CrewLeft", -1.3f);
        cannon.enemyRight = Crew(slide, "CrewRight", 1.3f);

        var exit = Shapes.Zone(t, "Exit", new Vector3(0f, 1f, ExitBehind), new Vector3(RoadTemplates.RoadWidth, 2f, 1f));
        exit.AddComponent<CannonExitCollider>();
    }

    /// <summary>
    /// Builds one crew member 1.3 to the side, clear of the cart's half width of 0.9. The object is
    /// placed before the enemy is built on it, and the health is given both to the builder and as
    /// the manual health, so the two must agree.
    /// </summary>
    private static NewBasicEnemy Crew(Transform slide, string name, float x)
    {
        var go = new GameObject(name);
        go.transform.SetParent(slide, false);
        go.transform.localPosition = new Vector3(x, 0f, 0.4f);
        go.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
        var crew = EnemyParts.Build<NewBasicEnemy>(go, 1f, CrewHealth, newBody: true);
        crew.manualHealth = CrewHealth;
        // This has to follow the enemy build, which is what gives the object its Animator. The
        // crew then use their own controller, since they need the push and pull states.
        go.GetComponent<Animator>()!.runtimeAnimatorController = _crew ??= CrewController();
        return crew;
    }

    /// <summary>Shoots on a loop (the shot's end fires the next enemy), or stands dead.</summary>
    private static AnimatorController CannonController()
    {
        var c = new AnimatorController("Cannon");
        var layer = c.BaseLayer;
        layer.AddState("Idle", 1f);
        layer.defaultState = "Idle";
        // The state loops, so the event comes once per pass, at 0.98 of a length of 1, just before
        // the shot starts over. Using nameof keeps the event's method name right if the method is
        // renamed.
        layer.AddState(CannonInteractable.ShootState, 1f).AddEvent(0.98f, nameof(AnimationEventTriggering.OnShootAnimationCompleted));
        layer.AddState(CannonInteractable.DeathState, 0.5f, loop: false);
        return c;
    }

    /// <summary>The newer enemy's parameters, with the pushing and pulling of the cannon as states of their own.</summary>
    private static AnimatorController CrewController()
    {
        var c = new AnimatorController("CannonCrew").AddTrigger("Run").AddBool("Idle").AddBool("Dead").AddTrigger("Die").AddBool("IsRunning");
        var layer = c.BaseLayer;
        layer.AddState("Idle", 1.6f);
        layer.defaultState = "Idle";
        layer.AddState("Run", 0.6f);
        layer.AddState(CannonInteractable.PushKey, 0.8f);
        layer.AddState(CannonInteractable.PullKey, 0.8f);
        layer.AddState("Die", 0.8f, loop: false);
        // Either the Dead flag or the Die trigger leads to the death state from any state. These
        // are the controller's only transitions, so the other states have to be played by name.
        layer.AddAnyStateTransition("Die").When("Dead").WithDuration(0.05f);
        layer.AddAnyStateTransition("Die").When("Die").WithDuration(0.05f);
        return c;
    }
}
