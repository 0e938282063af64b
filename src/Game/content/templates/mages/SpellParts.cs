using Engine;
using Game.Scripts.Behaviours.Spells;

namespace Game.Content;

/// <summary>
/// What the spells are made of: the warning rings on the floor (a faint disc the size of the danger and the stronger
/// fill that grows in it), the blast sphere and the burst it goes off with.
/// </summary>
internal static class SpellParts
{
    public static GameObject Ring(Transform parent, string name, float radius, Color ring, Color fill, out Transform fillPart)
    {
        var area = new GameObject(name);
        area.transform.SetParent(parent, false);
        area.transform.localPosition = new Vector3(0f, 0.02f, 0f);
        Shapes.Part(area.transform, PrimitiveType.Cylinder, "Ring", Vector3.zero, new Vector3(radius * 2f, 0.005f, radius * 2f), ring);
        fillPart = Shapes.Part(area.transform, PrimitiveType.Cylinder, "Fill", new Vector3(0f, 0.01f, 0f), new Vector3(radius * 2f, 0.005f, radius * 2f), fill).transform;
        return area;
    }

    /// <summary>A ring whose fill pulses for as long as it is shown (a mine's warning).</summary>
    public static GameObject PulsingRing(Transform parent, string name, float radius, Color ring, Color fill)
    {
        var holder = new GameObject(name);
        holder.transform.SetParent(parent, false);
        var area = Ring(holder.transform, "EffectArea", radius, ring, fill, out var fillPart);
        area.transform.localPosition = new Vector3(0f, 0.01f, 0f);
        var effect = holder.AddComponent<MineFloorEffect>();
        effect._effectArea = area;
        effect._effectFill = fillPart;
        return holder;
    }

    /// <summary>The spell's blast: a trigger sphere on a still body, closed until the spell goes off.</summary>
    public static SphereCollider Blast(GameObject root, float radius)
    {
        TrapParts.Body(root);
        var blast = root.AddComponent<SphereCollider>();
        blast.isTrigger = true;
        blast.radius = radius;
        blast.center = new Vector3(0f, 0.5f, 0f);
        return blast;
    }

    /// <summary>A fiery burst as wide as the blast, shown when the spell goes off.</summary>
    public static ParticleSystem Burst(Transform parent, string name, float radius, int count)
    {
        var burst = BarrelTemplate.Explosion(parent);
        burst.name = name;
        burst.transform.localPosition = new Vector3(0f, 0.4f, 0f);
        var ps = burst.GetComponent<ParticleSystem>()!;
        ps.shape.radius = radius * 0.6f;
        ps.emission.SetBursts(new ParticleBurst(0f, count));
        return ps;
    }
}
