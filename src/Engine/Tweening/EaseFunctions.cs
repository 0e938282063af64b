namespace Engine;

/// <summary>
/// The easing curves. <see cref="Evaluate(Ease, float)"/> maps a progress t (0 at the start, 1 at the end) to an
/// eased progress. t is not clamped: the game feeds upgrade levels past the last price level through these curves,
/// so every curve gives a finite value for any t.
/// </summary>
public static class EaseFunctions
{
    /// <summary>The ease an unset ease stands for when no engine is running.</summary>
    public const Ease FallbackDefault = Ease.OutQuad;

    /// <summary>Number of ramps a flash ease makes (odd, so it ends at the end value).</summary>
    public const int FlashRamps = 3;

    private const float BackOvershoot = 1.70158f;
    private const float HalfPi = MathF.PI / 2f;

    // One line per unusual ease number and engine: a curve may be evaluated every frame.
    private static readonly HashSet<int> Reported = new();

    [EngineStartup]
    internal static void ResetReports() { lock (Reported) Reported.Clear(); }

    /// <summary>The eased progress of <paramref name="ease"/> at <paramref name="t"/>; an unset ease uses the default ease.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (ease == Ease.Unset) ease = ResolveDefault();
        return EvaluateResolved(ease, t);
    }

    /// <summary>The curve by its stored number; numbers outside the table evaluate as linear with a log line.</summary>
    public static float Evaluate(int ease, float t) => Evaluate((Ease)ease, t);

    /// <summary>The value between <paramref name="from"/> and <paramref name="to"/> at eased progress t (not clamped).</summary>
    public static float Lerp(float from, float to, float t, Ease ease) => from + (to - from) * Evaluate(ease, t);

    /// <summary>Reads an ease from its name ("InOutSine", case ignored) or its number ("4").</summary>
    public static bool TryParse(string? text, out Ease ease)
    {
        ease = Ease.Unset;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int number))
        {
            ease = (Ease)number;
            return true;
        }
        return Enum.TryParse(text, ignoreCase: true, out ease) && Enum.IsDefined(ease);
    }

    /// <summary>Like <see cref="TryParse"/>, but an unknown name logs a warning and gives <see cref="Ease.Unset"/> (the default ease).</summary>
    public static Ease Parse(string? text)
    {
        if (TryParse(text, out var ease)) return ease;
        Log.Warning($"Unknown ease \"{text}\"; using the default ease.");
        return Ease.Unset;
    }

    internal static Ease ResolveDefault()
    {
        var system = EngineRuntime.Current?.TryGetSystem<TweenSystem>();
        var d = system?.DefaultEase ?? FallbackDefault;
        return d == Ease.Unset ? FallbackDefault : d;
    }

    internal static float EvaluateResolved(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InQuart: return Sq(t * t);
            case Ease.OutQuart: return 1f - Sq(Sq(1f - t));
            case Ease.InOutQuart: return t < 0.5f ? 8f * Sq(t * t) : 1f - Sq(Sq(-2f * t + 2f)) / 2f;
            case Ease.InQuint: return Sq(t * t) * t;
            case Ease.OutQuint: return 1f - Sq(Sq(1f - t)) * (1f - t);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Sq(t * t) * t : 1f - Sq(Sq(-2f * t + 2f)) * (-2f * t + 2f) / 2f;
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - SafeSqrt(1f - t * t);
            case Ease.OutCirc: return SafeSqrt(1f - Sq(t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f ? (1f - SafeSqrt(1f - Sq(2f * t))) / 2f : (SafeSqrt(1f - Sq(-2f * t + 2f)) + 1f) / 2f;
            case Ease.InElastic:
                if (t == 0f || t == 1f) return t;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * (2f * MathF.PI / 3f));
            case Ease.OutElastic:
                if (t == 0f || t == 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.InOutElastic:
            {
                if (t == 0f || t == 1f) return t;
                const float c5 = 2f * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c5) / 2f + 1f;
            }
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: return 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Sq(t - 1f);
            case Ease.InOutBack:
            {
                const float c2 = BackOvershoot * 1.525f;
                return t < 0.5f
                    ? Sq(2f * t) * ((c2 + 1f) * 2f * t - c2) / 2f
                    : (Sq(2f * t - 2f) * ((c2 + 1f) * (2f * t - 2f) + c2) + 2f) / 2f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash: case Ease.InFlash: case Ease.OutFlash: case Ease.InOutFlash:
                return FlashCurve(ease, t);
            case Ease.Unset: return EvaluateResolved(ResolveDefault(), t);
            default:
                ReportOnce(ease);
                return t;
        }
    }

    /// <summary>
    /// A flash swings to the end, back to the start and to the end again (<see cref="FlashRamps"/> ramps). The
    /// in / out / in-out forms shape each ramp with the matching quadratic curve.
    /// </summary>
    private static float FlashCurve(Ease ease, float t)
    {
        float scaled = t * FlashRamps;
        int ramp = (int)MathF.Floor(scaled);
        if (ramp < 0) ramp = 0;
        else if (ramp > FlashRamps - 1) ramp = FlashRamps - 1;
        float u = scaled - ramp;
        float shaped = ease switch
        {
            Ease.InFlash => u * u,
            Ease.OutFlash => 1f - (1f - u) * (1f - u),
            Ease.InOutFlash => u < 0.5f ? 2f * u * u : 1f - Sq(-2f * u + 2f) / 2f,
            _ => u,
        };
        return ramp % 2 == 0 ? shaped : 1f - shaped;
    }

    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }

    private static void ReportOnce(Ease ease)
    {
        bool first;
        lock (Reported) first = Reported.Add((int)ease);
        if (!first) return;
        string what = ease is Ease.INTERNAL_Zero or Ease.INTERNAL_Custom ? ease.ToString() : $"number {(int)ease}";
        Log.Info($"Ease {what} has no curve of its own here; it runs as Linear.");
    }

    private static float Sq(float x) => x * x;
    private static float Cube(float x) => x * x * x;
    private static float SafeSqrt(float x) => x <= 0f ? 0f : MathF.Sqrt(x);
}
