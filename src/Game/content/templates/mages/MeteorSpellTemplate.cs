/*
 * Builds the meteor spell as a prefab that is made on first use and again if the old one is no
 * longer alive. Build prepares the rock, the floor ring with its fill, the blast collider and the
 * burst, and stores them in MeteorSpell's fields. BlastRadius feeds the collider, ring and burst
 * alike, so the warning keeps matching the danger when it changes.
 */
using Engine;
using Game.Scripts.Behaviours.Spells;

namespace Game.Content;

/// <summary>
/// The meteor: a glowing rock high over a red ring on the road; the ring fills as the rock comes down, and the
/// blast is as wide as the ring.
/// </summary>
public static class MeteorSpellTemplate
{
    public const float BlastRadius = 2.5f;
    public const float DropHeight = 14f;

    public static readonly Color Rock = new(0.45f, 0.2f, 0.1f);
    public static readonly Color Glow = new(1f, 0.55f, 0.1f);
    public static readonly Color Ring = new(1f, 0.15f, 0.1f, 0.35f);
    public static readonly Color Fill = new(1f, 0.2f, 0.05f, 0.55f);

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("MeteorSpell", Build));

    public static void Build(GameObject root)
    {
        var spell = root.AddComponent<MeteorSpell>();
        spell._sphereCollider = SpellParts.Blast(root, BlastRadius);

        var meteor = Shapes.Part(root.transform, PrimitiveType.Sphere, "Meteor", new Vector3(0f, DropHeight, 0f), Vector3.one * 1.4f, Rock);
        // A child of the rock, so its 1.08 multiplies the rock's 1.4: a see-through shell about
        // 1.51 across.
        Shapes.Part(meteor.transform, PrimitiveType.Sphere, "Core", Vector3.zero, Vector3.one * 1.08f, new Color(Glow.r, Glow.g, Glow.b, 0.45f));
        var trail = Bursts.Add(meteor, Glow, 30, 0.6f, 0.35f, loop: true);
        trail.main.gravityModifier = -0.3f;
        trail.main.startLifetime = 0.5f;
        meteor.SetActive(false);
        spell._meteor = meteor;

        var area = SpellParts.Ring(root.transform, "EffectArea", BlastRadius, Ring, Fill, out var fill);
        area.SetActive(false);
        spell._effectArea = area;
        spell._effectFill = fill;

        var ps = SpellParts.Burst(root.transform, "Nova", BlastRadius, 60);
        spell._novaParticle = ps;
        // Read from the burst, whose 0.6 is set in BarrelTemplate.Explosion; a change there
        // carries over here.
        spell.novaDuration = ps.main.duration;
    }
}
