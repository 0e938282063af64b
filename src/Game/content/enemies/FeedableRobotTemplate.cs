/*
 * Assembles the feedable robot box by box and caches it as a prefab. The Prefab getter registers
 * Build when no living prefab is held, and ResetStatics drops the held one at engine startup.
 * Build makes the model before it adds the robot component, because the component's renderer list
 * is filled from the model's boxes; the points, health bar and number are then made on the root
 * and handed to it.
 */
using Engine;

namespace Game.Content;

/// <summary>
/// The feedable robot ("enemy_feedable"): a silver robot of boxes with a dark visor, antenna and chest plate,
/// its remaining health as a white number over its head; at death its metal turns a burnt dark grey.
/// </summary>
public static class FeedableRobotTemplate
{
    /// <summary>
    /// Also sets the layout above the head: the health bar sits at 2.1, the number at 2.5 and the
    /// warning board at 3.05, so they move together when this changes.
    /// </summary>
    public const float Height = 1.9f;
    public static readonly Color Silver = new(0.78f, 0.8f, 0.84f);
    public static readonly Color Burnt = new(0.16f, 0.16f, 0.18f);
    public static readonly Color Visor = new(0.1f, 0.2f, 0.35f);
    public static readonly Color Light = new(0.3f, 0.85f, 1f);

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("FeedableRobotEnemy", Build));

    public static void Build(GameObject root)
    {
        EnemyParts.HitVolume(root, new Vector3(0f, Height / 2f, 0f), new Vector3(1.3f, Height, 0.9f));
        var agent = root.AddComponent<NavAgent>();
        agent.radius = 0.6f;
        // The agent starts switched off, so a new robot does not navigate until something enables
        // it.
        agent.enabled = false;
        // The hit animation's end event reaches the robot because both sit on the root.
        root.AddComponent<Animator>().runtimeAnimatorController = PetRobotAnimators.Robot;

        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        var m = model.transform;
        // Only the silver boxes are gathered, because this list becomes the robot's rendererList
        // below. Visor, chest plate and light stay out, so a material swap through that list
        // leaves their colours alone.
        var metal = new List<GameObject>
        {
            Shapes.Box(m, "LeftLeg", new Vector3(-0.25f, 0.3f, 0f), new Vector3(0.3f, 0.6f, 0.35f), Silver),
            Shapes.Box(m, "RightLeg", new Vector3(0.25f, 0.3f, 0f), new Vector3(0.3f, 0.6f, 0.35f), Silver),
            Shapes.Box(m, "Torso", new Vector3(0f, 0.95f, 0f), new Vector3(1f, 0.75f, 0.6f), Silver),
            Shapes.Box(m, "LeftArm", new Vector3(-0.62f, 0.95f, 0f), new Vector3(0.22f, 0.65f, 0.25f), Silver),
            Shapes.Box(m, "RightArm", new Vector3(0.62f, 0.95f, 0f), new Vector3(0.22f, 0.65f, 0.25f), Silver),
            Shapes.Box(m, "Head", new Vector3(0f, 1.55f, 0f), new Vector3(0.6f, 0.45f, 0.5f), Silver),
            Shapes.Box(m, "Antenna", new Vector3(0f, 1.88f, 0f), new Vector3(0.05f, 0.22f, 0.05f), Silver),
        };
        Shapes.Box(m, "Visor", new Vector3(0f, 1.58f, 0.26f), new Vector3(0.46f, 0.14f, 0.02f), Visor);
        Shapes.Box(m, "ChestPlate", new Vector3(0f, 1f, 0.31f), new Vector3(0.5f, 0.35f, 0.02f), Visor);
        // Each layer rests on the one behind: the torso's front is at z 0.3, the plate's at 0.32,
        // and the light spans 0.32 to 0.34, so no two faces share a plane and flicker.
        Shapes.Box(m, "ChestLight", new Vector3(0f, 1f, 0.33f), new Vector3(0.16f, 0.16f, 0.02f), Light);

        var robot = root.AddComponent<FeedableRobotEnemy>();
        robot.enemyType = EnemyType.Basic;
        robot.forceEnableHealthBar = true;
        // Its own creation step does not record the scale it spawns at: the template gives it.
        robot.originalScale = Vector3.one;
        robot.normalMat = Shapes.MaterialOf(Silver);
        robot.deathMat = Shapes.MaterialOf(Burnt);
        foreach (var part in metal) robot.rendererList.Add(part.GetComponent<MeshRenderer>()!);
        robot.MoneyParticleSystem = Shapes.Point(root.transform, "MoneyPoint", new Vector3(0f, 1.2f, 0f));
        robot.hitParticle = Shapes.Point(root.transform, "HitParticle", new Vector3(0f, 1f, 0f));
        robot.healthBar = EnemyParts.MakeHealthBar(root.transform, Height + 0.2f);
        robot.healthText = HealthNumber(root.transform, Height + 0.6f);
        EnemyParts.MakeWarningBoard(root.transform, Height + 1.15f);
        EnemyParts.MakeRunZone(root.transform);
    }

    private static WorldText HealthNumber(Transform parent, float height)
    {
        var go = new GameObject("HealthText");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, height, 0f);
        var text = go.AddComponent<WorldText>();
        // The sorting order of 5 set below is under the 10 of the floating damage numbers, so
        // those draw over this one.
        text.fontSize = 6f;
        text.color = Color.white;
        text.outlineColor = new Color(0.1f, 0.1f, 0.12f);
        text.outlineWidth = 1f;
        text.sortingOrder = 5;
        return text;
    }
}
