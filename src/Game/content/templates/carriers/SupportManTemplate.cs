using Engine;

namespace Game.Content;

/// <summary>
/// A blue rifleman in a green helmet, the ally a ramp sends along its sides ("supportMan"), with the range zone
/// in front of him in which he picks his targets.
/// </summary>
public static class SupportManTemplate
{
    public static readonly Color Uniform = new(0.2f, 0.42f, 0.9f);
    public static readonly Color Helmet = new(0.3f, 0.5f, 0.25f);
    public static readonly Color Rifle = new(0.15f, 0.15f, 0.17f);
    /// <summary>Wide enough to cover the whole road from beside it, and about as deep as his bullets fly.</summary>
    public static readonly Vector3 RangeSize = new(26f, 4f, 28f);
    public static readonly Vector3 RangeCentre = new(0f, 1.5f, 10f);

    private static AnimatorController? _controller;

    [EngineStartup]
    private static void ResetStatics() => _controller = null;

    public static void Build(GameObject root)
    {
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 0.55f, 0f);
        box.size = new Vector3(0.6f, 1.1f, 0.6f);
        var figure = StickmanFigure.Create(root.transform, Vector3.zero, Shapes.MaterialOf(Uniform), Shapes.MaterialOf(EnemyParts.Skin));
        figure.transform.localScale = Vector3.one * 1.1f;
        Shapes.Box(figure.head, "Helmet", new Vector3(0f, 0.3f, 0f), new Vector3(1.15f, 0.5f, 1.15f), Helmet);
        Shapes.Box(figure.rightArm, "Rifle", new Vector3(0f, -0.2f, 0.12f), new Vector3(0.05f, 0.05f, 0.45f), Rifle);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = _controller ??= Controller();
        var poser = root.AddComponent<FigurePoser>();
        poser.statePoses[SupportMan.DefaultStateName] = FigurePose.Shoot;
        poser.statePoses["Support_Left_Run"] = FigurePose.RunShoot;
        poser.statePoses["Support_Right_Run"] = FigurePose.RunShoot;
        poser.statePoses["Victory"] = FigurePose.Victory;

        // The zone's own place is the man's, so its nearest enemy is the one nearest to him.
        var zone = new GameObject("RangeZone");
        zone.transform.SetParent(root.transform, false);
        var range = zone.AddComponent<BoxCollider>();
        range.isTrigger = true;
        range.center = RangeCentre;
        range.size = RangeSize;
        var man = root.AddComponent<SupportMan>();
        man.animator = animator;
        man.collider = box;
        man.supportManRangeZone = zone.AddComponent<SupportManRangeZone>();
        man.shootPoint = Shapes.Point(root.transform, "ShootPoint", new Vector3(0.15f, 0.8f, 0.5f));
    }

    /// <summary>Shoots standing, shoots running on either side, and cheers while "Victory" is set.</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("SupportMan").AddBool("Victory");
        var layer = c.BaseLayer;
        layer.AddState(SupportMan.DefaultStateName, 1f);
        layer.defaultState = SupportMan.DefaultStateName;
        layer.AddState("Support_Left_Run", 0.6f);
        layer.AddState("Support_Right_Run", 0.6f);
        layer.AddState("Victory", 1.2f);
        layer.AddAnyStateTransition("Victory").When("Victory").WithDuration(0.1f);
        return c;
    }
}
