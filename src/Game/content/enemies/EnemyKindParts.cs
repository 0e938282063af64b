using Engine;

namespace Game.Content;

/// <summary>
/// What the smaller enemy kinds add to the common enemy: a body in their own colour, the zones that wake them,
/// and the little shapes they carry (a gun, a sack, a bomb, a pet).
/// </summary>
internal static class EnemyKindParts
{
    public static readonly Color NinjaBlack = new(0.1f, 0.1f, 0.12f);
    public static readonly Color GunGrey = new(0.45f, 0.46f, 0.5f);
    public static readonly Color MoleBrown = new(0.5f, 0.32f, 0.16f);
    public static readonly Color Dirt = new(0.34f, 0.22f, 0.11f);
    public static readonly Color SackYellow = new(0.98f, 0.8f, 0.18f);
    public static readonly Color BombBlack = new(0.07f, 0.07f, 0.08f);
    public static readonly Color Spark = new(1f, 0.6f, 0.1f);
    public static readonly Color Bandage = new(0.93f, 0.91f, 0.83f);
    public static readonly Color PetOrange = new(0.95f, 0.55f, 0.15f);

    /// <summary>The common enemy of kind <typeparamref name="T"/>, its body and limbs in <paramref name="color"/>.</summary>
    public static T Build<T>(GameObject root, Color color, float hitPoints, bool runBool, float size = 1f) where T : EnemyBase, new()
    {
        var enemy = EnemyParts.Build<T>(root, size, hitPoints, newBody: runBool);
        if (color == EnemyParts.Red) return enemy;
        var material = Shapes.MaterialOf(color);
        if (enemy.renderer.IsAlive()) enemy.renderer!.sharedMaterial = material;
        foreach (var limb in enemy.extraRenderers) limb.sharedMaterial = material;
        return enemy;
    }

    public static StickmanFigure Figure(GameObject root) => root.GetComponentInChildren<StickmanFigure>()!;

    /// <summary>A trigger zone reaching <paramref name="depth"/> ahead of the enemy, off until its enemy switches it on.</summary>
    public static T Zone<T>(Transform parent, string name, float depth, float width = 12f) where T : EnemyZone, new()
    {
        var zone = Shapes.Zone(parent, name, new Vector3(0f, 1f, depth / 2f), new Vector3(width, 2f, depth));
        zone.layer = EnemyParts.EnemyLayer;
        var component = zone.AddComponent<T>();
        component.zoneCollider = zone.GetComponent<BoxCollider>();
        component.zoneCollider!.enabled = false;
        return component;
    }

    /// <summary>A small four-legged box animal standing at <paramref name="at"/>, a third of a man high.</summary>
    public static GameObject Pet(Transform parent, Vector3 at)
    {
        var pet = new GameObject("Pet");
        pet.transform.SetParent(parent, false);
        pet.transform.localPosition = at;
        Shapes.Box(pet.transform, "PetBody", new Vector3(0f, 0.22f, 0f), new Vector3(0.22f, 0.16f, 0.42f), PetOrange);
        Shapes.Box(pet.transform, "PetHead", new Vector3(0f, 0.34f, 0.24f), new Vector3(0.17f, 0.15f, 0.15f), PetOrange);
        Shapes.Box(pet.transform, "PetTail", new Vector3(0f, 0.3f, -0.25f), new Vector3(0.04f, 0.04f, 0.14f), PetOrange);
        foreach (var (x, z) in new[] { (-0.08f, 0.14f), (0.08f, 0.14f), (-0.08f, -0.14f), (0.08f, -0.14f) })
            Shapes.Box(pet.transform, "PetLeg", new Vector3(x, 0.07f, z), new Vector3(0.05f, 0.14f, 0.05f), PetOrange);
        return pet;
    }
}
