using Engine;

/// <summary>A gum ball that takes one of its colour sets at random each time it is fired.</summary>
public class GumGunProjectile : Projectile
{
    public List<GumGunColor> colors = new();
    public MeshRenderer? meshRenderer;

    private static readonly System.Random Looks = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (colors.Count == 0) return;
        // Only the look: cosmetic randomness of its own.
        var pick = colors[Looks.Next(colors.Count)];
        var renderer = meshRenderer.IsAlive() ? meshRenderer : GetComponentInChildren<MeshRenderer>();
        if (renderer.IsAlive() && renderer!.material is { } m)
        {
            m.SetColor("_BaseColor", pick.BaseColor);
            m.SetColor("_HColor", pick.HighlightColor);
            m.SetColor("_SColor", pick.ShadowColor);
            m.color = pick.BaseColor;
        }
        if (trailRenderer.IsAlive()) trailRenderer!.startColor = pick.BaseColor;
    }
}
