/*
 * Assembles the pet from boxes and caches it as a prefab. Build makes the model first, then the
 * pet component, which takes its renderers from that model, and last the zone, whose range
 * component needs the finished pet to point at. Pet and range hold references to each other, so
 * both links must be kept when either is replaced.
 */
using Engine;

namespace Game.Content;

/// <summary>
/// The pet ("enemy_pet"): an orange four-legged animal of boxes with a darker snout, ears and tail. The man it
/// snatches rides on its back, at the hang point; its zone reaches far down the road toward the crowd.
/// </summary>
public static class PetEnemyTemplate
{
    public const float HitPoints = 12f;
    public const float ZoneDepth = 24f;
    public static readonly Color Orange = new(1f, 0.55f, 0.1f);
    public static readonly Color DarkOrange = new(0.75f, 0.33f, 0.05f);

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("EnemyPet", Build));

    public static void Build(GameObject root)
    {
        EnemyParts.HitVolume(root, new Vector3(0f, 0.5f, 0.1f), new Vector3(0.9f, 1f, 1.6f));
        root.AddComponent<Animator>().runtimeAnimatorController = PetRobotAnimators.Pet;

        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        var m = model.transform;
        var trunk = Shapes.Box(m, "Trunk", new Vector3(0f, 0.62f, 0f), new Vector3(0.7f, 0.45f, 1.2f), Orange);
        var head = Shapes.Box(m, "Head", new Vector3(0f, 0.9f, 0.72f), new Vector3(0.5f, 0.45f, 0.45f), Orange);
        // Lists the boxes whose renderers the pet will hold. The eyes are made without being
        // added, so changes made through those renderer lists pass them by.
        var parts = new List<GameObject> { trunk, head };
        parts.Add(Shapes.Box(m, "Snout", new Vector3(0f, 0.82f, 1.02f), new Vector3(0.28f, 0.2f, 0.2f), DarkOrange));
        parts.Add(Shapes.Box(m, "LeftEar", new Vector3(-0.16f, 1.18f, 0.66f), new Vector3(0.1f, 0.16f, 0.1f), DarkOrange));
        parts.Add(Shapes.Box(m, "RightEar", new Vector3(0.16f, 1.18f, 0.66f), new Vector3(0.1f, 0.16f, 0.1f), DarkOrange));
        parts.Add(Shapes.Box(m, "Tail", new Vector3(0f, 0.8f, -0.72f), new Vector3(0.1f, 0.1f, 0.35f), DarkOrange));
        // Each leg is 0.4 high and centred at 0.2, so the feet stand at 0 and the tops just enter
        // the trunk, whose underside is at 0.395.
        foreach (var (name, x, z) in new[] { ("FrontLeftLeg", -0.25f, 0.45f), ("FrontRightLeg", 0.25f, 0.45f), ("BackLeftLeg", -0.25f, -0.45f), ("BackRightLeg", 0.25f, -0.45f) })
            parts.Add(Shapes.Box(m, name, new Vector3(x, 0.2f, z), new Vector3(0.16f, 0.4f, 0.16f), Orange));
        Shapes.Box(m, "LeftEye", new Vector3(-0.12f, 0.98f, 0.95f), new Vector3(0.07f, 0.07f, 0.02f), Color.black);
        Shapes.Box(m, "RightEye", new Vector3(0.12f, 0.98f, 0.95f), new Vector3(0.07f, 0.07f, 0.02f), Color.black);

        var pet = root.AddComponent<EnemyPet>();
        pet.enemyType = EnemyType.Rare;
        // Current and maximum health take the same constant, so the pet starts with a full bar.
        pet.hitPoints = HitPoints;
        pet.hitPointsMax = HitPoints;
        pet.forceEnableHealthBar = true;
        pet.renderer = trunk.GetComponent<MeshRenderer>();
        foreach (var part in parts)
        {
            var r = part.GetComponent<MeshRenderer>()!;
            pet._bodyRenderers.Add(r);
            // The trunk is already held as the pet's main renderer, so it is left out here. Of the
            // ten parts, _bodyRenderers gets ten and extraRenderers nine.
            if (part != trunk) pet.extraRenderers.Add(r);
        }
        pet.collectibleHangPoint = Shapes.Point(root.transform, "HangPoint", new Vector3(0f, 0.85f, -0.1f));
        pet.damageHitTextSpawnPoint = Shapes.Point(root.transform, "HitTextPoint", new Vector3(0f, 1.6f, 0f));
        pet.MoneyParticleSystem = Shapes.Point(root.transform, "MoneyPoint", new Vector3(0f, 0.7f, 0f));
        pet.hitParticle = Shapes.Point(root.transform, "HitParticle", new Vector3(0f, 0.6f, 0f));
        // Reading this builds the hit text prefab if none is alive yet.
        pet.damageHitText = HitTextTemplate.Prefab.Template;
        pet.healthBar = EnemyParts.MakeHealthBar(root.transform, 1.45f);
        EnemyParts.MakeWarningBoard(root.transform, 1.95f);

        // Centred at half its depth, the zone begins at the pet's origin and ends 24 units ahead
        // along z, reaching 6 to each side.
        var zone = Shapes.Zone(root.transform, "PetZone", new Vector3(0f, 1f, ZoneDepth / 2f), new Vector3(12f, 2f, ZoneDepth));
        zone.layer = EnemyParts.EnemyLayer;
        var range = zone.AddComponent<EnemyPetRange>();
        range.zoneCollider = zone.GetComponent<BoxCollider>();
        // The zone starts switched off, so it detects nothing until its collider is enabled.
        range.zoneCollider!.enabled = false;
        range.enemyPet = pet;
        pet._enemyPetRange = range;
    }
}
