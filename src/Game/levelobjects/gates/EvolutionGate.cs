/*
 * Lets hits change a gate's value and keeps its look in step. Hit reads the operation that applies
 * to the gate's type, moves value by increaseValue, and calls Flip when a harmful value would drop
 * below zero. It then redraws through SetGateText and bounces the head. SetGateText lets the base
 * class colour the wall first, then reads that colour back to choose the ripple, head and clock
 * materials.
 */
using Engine;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.Interfaces;

/// <summary>
/// A gate whose value the crowd's projectiles move while it runs toward it: each hit takes a harmful value
/// down, past zero into a helpful one, and a helpful value up.
/// </summary>
public class EvolutionGate : Gate, IDamageable
{
    public const float BounceDuration = 0.25f;

    public float increaseValue;

    public ParticleSystem? rippleParticle;
    public Material? positiveRippleMaterial;
    public Material? negativeRippleMaterial;
    public Renderer? gateHeadRenderer;
    public Material? positiveGateHeadMaterial;
    public Material? negativeGateHeadMaterial;
    public ParticleSystem? healingParticle;
    public List<Renderer> clockRendererList = new();
    public Material? whiteClockMaterial;
    public Material? blackClockMaterial;
    /// <summary>What bounces on a hit: the gate head's holder.</summary>
    public Transform? animator;

    private Vector3 _headScale = Vector3.one;

    protected override void Start()
    {
        base.Start();
        if (gateHeadRenderer.IsAlive()) animator = gateHeadRenderer!.transform.parent;
        // Remembered once at rest, so Bounce has a fixed scale to return to.
        if (animator.IsAlive()) _headScale = animator!.localScale;
    }

    /// <summary>
    /// The hit info isn't read: it may be null, and every hit counts for the same increaseValue.
    /// </summary>
    public virtual void Hit(ProjectileHitInfo? projectileHitInfo)
    {
        bool subtract, add;
        if (currentGateType == GateType.Math)
        {
            subtract = mathOperation == MathOperation.Subtract;
            add = mathOperation == MathOperation.Add;
        }
        else if (currentTimeGateType == TimeGateType.Year)
        {
            subtract = yearOperation == YearOperation.Subtract;
            add = yearOperation == YearOperation.Add;
        }
        else
        {
            // Day, Week and Month gates all go by dayOperation; only Year has its own operation.
            subtract = dayOperation == DayOperation.Subtract;
            add = dayOperation == DayOperation.Add;
        }

        if (subtract)
        {
            float next = value - increaseValue;
            // The overshoot becomes the helpful value: with increaseValue 5, a gate at -3 turns
            // into +2. Landing exactly on zero doesn't flip, so -5 becomes -0 and the next hit
            // makes it +5.
            if (next < 0f) Flip(increaseValue - value);
            else value = next;
        }
        else if (add) value += increaseValue;

        SetGateText();
        Bounce();
        if (Live(healingParticle)) healingParticle!.Play(true);
    }

    /// <summary>The harmful gate turns helpful.</summary>
    private void Flip(float newValue)
    {
        // Changes the same operation field that Hit read for this gate type; the other two stay as
        // they were.
        if (currentGateType == GateType.Math) mathOperation = MathOperation.Add;
        else if (currentTimeGateType == TimeGateType.Year) yearOperation = YearOperation.Add;
        else dayOperation = DayOperation.Add;
        value = newValue;
    }

    private void Bounce()
    {
        if (!animator.IsAlive()) return;
        var head = animator!;
        // A hit may land during the last bounce. Stopping that tween and restoring the resting
        // scale keeps quick hits from adding up to a lasting change of size.
        head.KillTweens();
        head.localScale = _headScale;
        head.PunchScale(_headScale * 0.25f, BounceDuration);
    }

    public virtual void Die() { }

    public override void SetGateText()
    {
        if (Live(gradientWall)) gradientWall!.Stop(true);
        base.SetGateText();
        if (Live(gradientWall)) gradientWall!.Play(true);
        if (Live(rippleParticle)) rippleParticle!.Stop(true);
        // Must come after the base call, which sets the wall colour. With the default colours an
        // unknown gate matches colorUnknown, not colorPositive, so it takes the negative
        // materials.
        var c = WallColor;
        if (Live(rippleParticle)) rippleParticle!.main.startColor = c;
        bool positive = SameColor(c, colorPositive);
        var ripple = Live(rippleParticle) ? rippleParticle!.GetComponent<Renderer>() : null;
        if (ripple.IsAlive() && (positive ? positiveRippleMaterial : negativeRippleMaterial) is { } rm) ripple!.sharedMaterial = rm;
        if (gateHeadRenderer.IsAlive() && (positive ? positiveGateHeadMaterial : negativeGateHeadMaterial) is { } hm) gateHeadRenderer!.sharedMaterial = hm;
        var clock = positive ? blackClockMaterial : whiteClockMaterial;
        if (clock != null) foreach (var r in clockRendererList) if (r.IsAlive()) r.sharedMaterial = clock;
        if (Live(rippleParticle)) rippleParticle!.Play(true);
    }

    private static bool SameColor(Color a, Color b)
    {
        // Compares squared distance over the four channels, so colours less than about 0.00001
        // apart count as the same despite float rounding.
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }
}
