using Engine;
using Game.Scripts.UI;

namespace Game.Content;

/// <summary>
/// What every enemy template is made of: a red stickman told apart by size and trim, its hit volume and agent,
/// a health bar and a yellow "!" board over its head, the points its numbers, money and blood come from, and
/// the run zone that wakes a runner when the crowd comes near.
/// </summary>
public static class EnemyParts
{
    public const int EnemyLayer = 13;
    public const float FigureHeight = 1.05f;
    public const float BarWidth = 0.9f;
    public const float RunZoneDepth = 24f;

    public static readonly Color Red = new(0.85f, 0.14f, 0.14f);
    public static readonly Color DarkRed = new(0.55f, 0.08f, 0.08f);
    public static readonly Color Skin = new(0.98f, 0.78f, 0.62f);
    public static readonly Color Steel = new(0.62f, 0.66f, 0.72f);
    public static readonly Color Gold = new(1f, 0.82f, 0.2f);
    public static readonly Color BarBack = new(0.12f, 0.12f, 0.12f);
    public static readonly Color BarHealth = new(0.2f, 0.85f, 0.25f);
    public static readonly Color BarDamage = new(1f, 0.95f, 0.95f);
    public static readonly Color BoardYellow = new(1f, 0.86f, 0.1f);

    /// <summary>Builds the enemy of kind <typeparamref name="T"/> at <paramref name="size"/> times the crowd's height.</summary>
    public static T Build<T>(GameObject root, float size, float hitPoints, bool newBody = false) where T : EnemyBase, new()
    {
        HitVolume(root, new Vector3(0f, FigureHeight * size * 0.5f, 0f), new Vector3(0.7f * size, FigureHeight * size, 0.7f * size));
        var agent = root.AddComponent<NavAgent>();
        agent.radius = 0.35f * size;
        agent.enabled = false;

        var figure = StickmanFigure.Create(root.transform, Vector3.zero, Shapes.MaterialOf(Red), Shapes.MaterialOf(Skin));
        figure.transform.localScale = Vector3.one * size;
        root.AddComponent<Animator>().runtimeAnimatorController = newBody ? EnemyAnimators.NewEnemy : EnemyAnimators.Enemy;
        root.AddComponent<FigurePoser>();

        var enemy = root.AddComponent<T>();
        enemy.hitPoints = hitPoints;
        enemy.hitPointsMax = hitPoints;
        enemy.forceEnableHealthBar = true;
        enemy.renderer = figure.transform.Find("Model/Body/BodyShape")?.GetComponent<MeshRenderer>();
        foreach (var limb in new[] { figure.leftArm, figure.rightArm, figure.leftLeg, figure.rightLeg })
            enemy.extraRenderers.Add(limb.GetComponent<MeshRenderer>()!);

        float top = FigureHeight * size;
        enemy.damageHitTextSpawnPoint = Shapes.Point(root.transform, "HitTextPoint", new Vector3(0f, top + 0.35f, 0f));
        enemy.MoneyParticleSystem = Shapes.Point(root.transform, "MoneyPoint", new Vector3(0f, top * 0.6f, 0f));
        enemy.hitParticle = Shapes.Point(root.transform, "HitParticle", new Vector3(0f, top * 0.5f, 0f));
        enemy.damageHitText = HitTextTemplate.Prefab.Template;
        enemy.healthBar = MakeHealthBar(root.transform, top + 0.2f);
        MakeWarningBoard(root.transform, top + 0.75f);
        MakeRunZone(root.transform);
        // Worn only while the snow pass runs; the enemy's pool decides, each time it hands the enemy out.
        SnowHatArt.Wear(figure.body, 0.6f);
        return enemy;
    }

    /// <summary>The enemy's layer, and the trigger box that shots and crowd members meet, on a body physics does not move.</summary>
    public static BoxCollider HitVolume(GameObject root, Vector3 center, Vector3 size)
    {
        root.layer = EnemyLayer;
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = center;
        box.size = size;
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return box;
    }

    /// <summary>A bar of two fills over a dark back; the fills scale from the bar's left edge.</summary>
    public static HealthBar MakeHealthBar(Transform parent, float height)
    {
        var go = new GameObject("HealthBar");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, height, 0f);
        Shapes.Box(go.transform, "Back", Vector3.zero, new Vector3(BarWidth + 0.06f, 0.14f, 0.02f), BarBack);
        var damage = Fill(go.transform, "DamageFill", BarDamage, 0.015f);
        var health = Fill(go.transform, "HealthFill", BarHealth, 0.03f);
        var bar = go.AddComponent<HealthBar>();
        bar.healthFill = health;
        bar.damageFill = damage;
        go.SetActive(false);
        return bar;
    }

    private static Transform Fill(Transform parent, string name, Color color, float forward)
    {
        // The bar turns its front (+z) to the camera, which puts its +x on the viewer's left: the fills sit on the
        // front and shrink toward that edge.
        var pivot = Shapes.Point(parent, name, new Vector3(BarWidth / 2f, 0f, forward));
        Shapes.Box(pivot, name + "Shape", new Vector3(-BarWidth / 2f, 0f, 0f), new Vector3(BarWidth, 0.09f, 0.02f), color);
        return pivot;
    }

    internal static void MakeWarningBoard(Transform parent, float height)
    {
        var holder = new GameObject("WarningBoard");
        holder.transform.SetParent(parent, false);
        holder.transform.localPosition = new Vector3(0f, height, 0f);
        var board = new GameObject("Board");
        board.transform.SetParent(holder.transform, false);
        Shapes.Box(board.transform, "Plate", Vector3.zero, new Vector3(0.42f, 0.42f, 0.04f), BoardYellow);
        Shapes.Box(board.transform, "Bar", new Vector3(0f, 0.05f, -0.03f), new Vector3(0.07f, 0.2f, 0.02f), Color.black);
        Shapes.Box(board.transform, "Dot", new Vector3(0f, -0.12f, -0.03f), new Vector3(0.07f, 0.06f, 0.02f), Color.black);
        var warning = holder.AddComponent<EnemyWarningBoard>();
        warning.board = board;
        board.SetActive(false);
    }

    internal static void MakeRunZone(Transform parent)
    {
        var zone = Shapes.Zone(parent, "RunZone", new Vector3(0f, 1f, RunZoneDepth / 2f), new Vector3(12f, 2f, RunZoneDepth));
        zone.layer = EnemyLayer;
        var run = zone.AddComponent<EnemyRun>();
        run.zoneCollider = zone.GetComponent<BoxCollider>();
        run.zoneCollider!.enabled = false;
    }

    /// <summary>Steel plates over chest and shins: an armoured enemy reads as one without a second material.</summary>
    public static void AddArmour(StickmanFigure figure)
    {
        Shapes.Box(figure.body, "ChestPlate", new Vector3(0f, 0.22f, 0.07f), new Vector3(0.22f, 0.24f, 0.05f), Steel);
        Shapes.Box(figure.body, "BackPlate", new Vector3(0f, 0.22f, -0.07f), new Vector3(0.22f, 0.24f, 0.05f), Steel);
        Shapes.Box(figure.head, "Helmet", new Vector3(0f, 0.25f, 0f), new Vector3(1.1f, 0.45f, 1.1f), Steel);
    }

    public static void AddCrown(StickmanFigure figure)
    {
        var crown = Shapes.Box(figure.head, "Crown", new Vector3(0f, 0.62f, 0f), new Vector3(0.9f, 0.3f, 0.9f), Gold);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            Shapes.Box(crown.transform, "Spike" + i, new Vector3(MathF.Cos(a) * 0.4f, 0.7f, MathF.Sin(a) * 0.4f), new Vector3(0.2f, 0.8f, 0.2f), Gold);
        }
    }
}
