/*
 * Recolours plates once, at Start: the first renderer through its first material and the second
 * through its second, and only when setColor is on.
 */
using Engine;

/// <summary>Tints an armoured body's plates when its template asks for it.</summary>
public class EnemyArmorMaterial : Behaviour
{
    public bool setColor;
    public Renderer[] renderer = Array.Empty<Renderer>();
    public Color newColor = Color.white;

    protected override void Start()
    {
        if (!setColor) return;
        if (renderer.Length > 0 && renderer[0].IsAlive() && renderer[0].materials is { Length: > 0 } first && first[0] != null)
            first[0]!.color = newColor;
        // This one tints slot 1, so a renderer with a single material keeps its colour.
        if (renderer.Length > 1 && renderer[1].IsAlive() && renderer[1].materials is { Length: > 1 } second && second[1] != null)
            second[1]!.color = newColor;
    }
}
