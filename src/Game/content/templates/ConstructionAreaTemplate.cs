/*
 * Registers the end-of-run area as a prefab and builds it with everything that might be needed
 * there already in place. The structure point, the gem chest and the challenge chest share one
 * spot, and both chests, the challenge particles and the fireworks start inactive. Build stores
 * them all on TowerLevelEndConstructionArea, through which the right ones can be switched on.
 * Chest makes both chests from the same shapes, differing in name and colour.
 */
using Engine;

namespace Game.Content;

/// <summary>
/// The end of a tower run: a road piece, a point the structure's model stands on, a gold chest for gem mode, a
/// challenge chest, and fireworks that go off on the reach.
/// </summary>
public static class ConstructionAreaTemplate
{
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
    public static readonly Color ChestWood = new(0.55f, 0.33f, 0.15f);
    public static readonly Color ChallengeColor = new(0.7f, 0.3f, 0.9f);

    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void Register()
        => Resources.Register(LevelEndEnemyManager.ConstructionAreaPath, new Prefab("TowerLevelEndConstructionArea", Build));

    public static void Build(GameObject root)
    {
        var area = root.AddComponent<TowerLevelEndConstructionArea>();
        var t = root.transform;
        // The piece is 16 long and centred at z = 6, so it runs from -2 to 14 with the structure
        // point at its middle.
        area.roadRenderer = Shapes.Box(t, "Road", new Vector3(0f, -0.3f, 6f), new Vector3(RoadTemplates.RoadWidth, 0.4f, 16f), RoadTemplates.RoadColor)
            .GetComponent<MeshRenderer>();
        area.structurePoint = Shapes.Point(t, "StructurePoint", new Vector3(0f, 0f, 6f));

        var (chest, chestAnimator) = Chest(t, "GemChest", Gold);
        area.gemBaseObject = chest;
        area.gemChestAnimator = chestAnimator;
        // Both chests stand exactly where the structure does, so showing more than one of the
        // three would make them overlap.
        chest.SetActive(false);

        var (challenge, challengeAnimator) = Chest(t, "ChallengeChest", ChallengeColor);
        area.challengeLevelObjects = challenge;
        area.challengeLevelChestAnimator = challengeAnimator;
        challenge.SetActive(false);
        // A child of the challenge chest with its own switch: it shows only when both it and the
        // chest are active.
        var particle = new GameObject("ChallengeChestParticle");
        particle.transform.SetParent(challenge.transform, false);
        particle.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        Bursts.Add(particle, ChallengeColor, 30, 5f, 0.3f, loop: true);
        particle.SetActive(false);
        area.challengeLevelChestParticle = particle;

        var fireworks = new GameObject("Fireworks");
        fireworks.transform.SetParent(t, false);
        fireworks.transform.localPosition = new Vector3(0f, 4f, 6f);
        // A looping effect has no destroy action when it stops, so the object stays available
        // through the area's field. A one-shot burst would remove itself.
        Bursts.Add(fireworks, new Color(1f, 0.4f, 0.5f), 60, 9f, 0.35f, loop: true);
        fireworks.SetActive(false);
        area.fireworks = fireworks;
    }

    /// <summary>
    /// Builds a closed chest and returns it with its animator, which the caller needs to open it.
    /// Each chest gets its own controller.
    /// </summary>
    private static (GameObject, Animator) Chest(Transform parent, string name, Color color)
    {
        var chest = new GameObject(name);
        chest.transform.SetParent(parent, false);
        chest.transform.localPosition = new Vector3(0f, 0f, 6f);
        Shapes.Box(chest.transform, "Base", new Vector3(0f, 0.6f, 0f), new Vector3(2.4f, 1.2f, 1.6f), ChestWood);
        Shapes.Box(chest.transform, "Band", new Vector3(0f, 0.6f, -0.81f), new Vector3(2.5f, 0.25f, 0.05f), color);
        // The hinge lies on the top back edge and the lid shape is shifted forward by 0.8, so the
        // closed lid sits squarely over the base while turning the hinge swings it up from the
        // back.
        var hinge = Shapes.Point(chest.transform, "Lid", new Vector3(0f, 1.2f, 0.8f));
        Shapes.Box(hinge, "LidShape", new Vector3(0f, 0.25f, -0.8f), new Vector3(2.4f, 0.5f, 1.6f), color);
        // The gems reach a height of 1.35, above the base's rim at 1.2 but within the closed lid,
        // which spans 1.2 to 1.7, so they stay hidden until it opens.
        Shapes.Box(chest.transform, "Gems", new Vector3(0f, 1.25f, 0f), new Vector3(1.8f, 0.2f, 1.1f), new Color(0.3f, 0.95f, 0.9f));

        var controller = new AnimatorController(name);
        var layer = controller.AddLayer("Base Layer");
        layer.AddState("Closed", 1f);
        // No transition leads here, so the state must be played by name. It does not loop, so the
        // chest stays open after the 0.6.
        layer.AddState(TowerLevelEndConstructionArea.ChestOpenState, 0.6f, loop: false);
        layer.defaultState = "Closed";
        var animator = chest.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        // The two states hold only names and lengths, so ChestLid is given both the animator and
        // the hinge to link them.
        var lid = chest.AddComponent<ChestLid>();
        lid.animator = animator;
        lid.lid = hinge;
        return (chest, animator);
    }
}
