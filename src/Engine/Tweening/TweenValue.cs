namespace Engine;

/// <summary>How a tween turns its eased progress into a value.</summary>
internal enum TweenMotion : byte
{
    /// <summary>Time only: delayed calls.</summary>
    None,
    /// <summary>start + change × progress, component by component.</summary>
    Lerp,
    /// <summary>A rotation along the short arc between two orientations.</summary>
    Slerp,
    /// <summary>A rotation to Euler angles; decided at start-up between <see cref="Slerp"/> and <see cref="EulerAngles"/>.</summary>
    EulerTarget,
    /// <summary>A rotation through Euler angles, every degree travelled (spins and relative turns).</summary>
    EulerAngles,
    /// <summary>A rotation toward a point, taken when the tween starts.</summary>
    LookAt,
    Punch,
    Shake,
    Jump,
    Path,
}

/// <summary>
/// What a tween animates and how: the accessor and its objects, the start captured when the tween starts, the
/// end value as given, and the shape parameters of punches, shakes, jumps and paths. Lives inside its pooled
/// node and is cleared when the node goes back to the pool.
/// </summary>
internal struct TweenValue
{
    public TweenAccessor? accessor;
    public TweenMotion motion;
    /// <summary>Components written (1 x, 2 y, 4 z, 8 w); 0 writes them all. Per-axis moves and fades use it.</summary>
    public byte mask;
    public object? a;
    public object? b;
    /// <summary>The end value (or offset, strength, point) as the caller gave it; start-up derives the rest from it.</summary>
    public Vector4 given;
    public Vector4 start;
    public Vector4 end;
    public Vector4 change;
    /// <summary>The motion chosen at start-up (rotations to Euler angles pick the short arc or every degree).</summary>
    public TweenMotion run;
    /// <summary>Value tweens run from a given start and never read one.</summary>
    public bool fixedStart;
    public RotateMode rotateMode;

    public float vibrato;
    /// <summary>Elasticity of a punch, randomness (degrees) of a shake, height of a jump.</summary>
    public float shape;
    /// <summary>Swings of a punch, segments of a shake, jumps of a jump.</summary>
    public int count;
    public bool fadeOut;
    public uint seed;
    public Vector3 up;
    /// <summary>Path points as given; <see cref="points"/> adds the start and applies relative mode.</summary>
    public Vector3[]? givenPoints;
    public Vector3[]? points;
    public float[]? lengths;
    public bool smooth;

    public readonly bool IsRotation => accessor is { IsRotation: true };

    /// <summary>The object the value lives on no longer exists: the tween must stop quietly.</summary>
    public readonly bool ObjectGone => (a is EngineObject ea && ea.destroyed) || (b is EngineObject eb && eb.destroyed);

    /// <summary>Captures the start value and works out the change, once, when the tween starts.</summary>
    public void Startup(bool relative, float duration)
    {
        run = motion;
        if (accessor == null || motion == TweenMotion.None) return;
        Vector4 current = fixedStart ? start : accessor.Read(a, b);
        end = given;
        switch (motion)
        {
            case TweenMotion.Lerp:
                start = current;
                change = relative ? given : given - current;
                if (mask != 0) change = Masked(change, mask);
                break;
            case TweenMotion.Slerp:
                start = current;
                if (relative) end = TweenAccessor.V(TweenAccessor.Q(current) * TweenAccessor.Q(given));
                break;
            case TweenMotion.EulerTarget:
                // A relative turn means every degree of it (a relative 360 is one whole turn), like a spin.
                if (relative || rotateMode == RotateMode.Spin)
                {
                    start = TweenAccessor.V(TweenAccessor.Q(current).eulerAngles);
                    change = relative ? given : given - start;
                    change.w = 0f;
                    run = TweenMotion.EulerAngles;
                }
                else
                {
                    start = current;
                    end = TweenAccessor.V(Quaternion.Euler(TweenAccessor.V3(given)));
                    run = TweenMotion.Slerp;
                }
                break;
            case TweenMotion.LookAt:
            {
                start = current;
                var from = a is Transform t ? t.position : Vector3.zero;
                var dir = TweenAccessor.V3(given) - from;
                end = dir.sqrMagnitude < 1e-10f ? current : TweenAccessor.V(Quaternion.LookRotation(dir, up));
                run = TweenMotion.Slerp;
                break;
            }
            case TweenMotion.Punch:
                start = IsRotation ? TweenAccessor.V(TweenAccessor.Q(current).eulerAngles) : current;
                change = given;
                count = Math.Max(1, (int)MathF.Round(2f * vibrato * duration));
                break;
            case TweenMotion.Shake:
                start = IsRotation ? TweenAccessor.V(TweenAccessor.Q(current).eulerAngles) : current;
                change = given;
                count = Math.Max(2, (int)MathF.Round(vibrato * duration));
                break;
            case TweenMotion.Jump:
                start = current;
                change = relative ? given : given - current;
                change.w = 0f;
                break;
            case TweenMotion.Path:
                start = current;
                BuildPath(relative);
                break;
        }
    }

    /// <summary>How far the value travels: the length a speed-based tween divides by its speed.</summary>
    public readonly float Distance()
    {
        switch (run)
        {
            case TweenMotion.Lerp:
            {
                int dims = accessor?.Dimensions ?? 4;
                float sum = change.x * change.x;
                if (dims > 1) sum += change.y * change.y;
                if (dims > 2) sum += change.z * change.z;
                if (dims > 3) sum += change.w * change.w;
                return MathF.Sqrt(sum);
            }
            case TweenMotion.Slerp: return Quaternion.Angle(TweenAccessor.Q(start), TweenAccessor.Q(end));
            case TweenMotion.EulerAngles:
            case TweenMotion.Jump: return TweenAccessor.V3(change).magnitude;
            case TweenMotion.Path: return lengths is { Length: > 0 } l ? l[^1] : 0f;
            default: return 0f;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> (raw progress <paramref name="t"/>), <paramref name="loops"/> whole changes on (incremental loops).</summary>
    public readonly void Apply(float e, float t, int loops)
    {
        if (accessor == null) return;
        switch (run)
        {
            case TweenMotion.Lerp:
                Write(start + change * (e + loops));
                break;
            case TweenMotion.Slerp:
                Write(TweenAccessor.V(Quaternion.SlerpUnclamped(TweenAccessor.Q(start), TweenAccessor.Q(end), e)));
                break;
            case TweenMotion.EulerAngles:
                Write(TweenAccessor.V(Quaternion.Euler(TweenAccessor.V3(start + change * (e + loops)))));
                break;
            case TweenMotion.Punch:
                WriteOffset(TweenAccessor.V3(change) * PunchCurve(e));
                break;
            case TweenMotion.Shake:
                WriteOffset(ShakeOffset(e));
                break;
            case TweenMotion.Jump:
            {
                var v = start + change * (e + loops);
                v.y += shape * JumpArc(t);
                Write(v);
                break;
            }
            case TweenMotion.Path:
                Write(TweenAccessor.V(PathPoint(e)));
                break;
        }
    }

    private readonly void WriteOffset(Vector3 offset)
    {
        var v = TweenAccessor.V3(start) + offset;
        Write(IsRotation ? TweenAccessor.V(Quaternion.Euler(v)) : new Vector4(v.x, v.y, v.z, start.w));
    }

    private readonly void Write(Vector4 v)
    {
        if (mask != 0) v = Merge(accessor!.Read(a, b), v, mask);
        accessor!.Write(a, b, v);
    }

    private static Vector4 Masked(Vector4 v, byte m)
        => new((m & 1) != 0 ? v.x : 0f, (m & 2) != 0 ? v.y : 0f, (m & 4) != 0 ? v.z : 0f, (m & 8) != 0 ? v.w : 0f);

    private static Vector4 Merge(Vector4 current, Vector4 v, byte m)
        => new((m & 1) != 0 ? v.x : current.x, (m & 2) != 0 ? v.y : current.y, (m & 4) != 0 ? v.z : current.z, (m & 8) != 0 ? v.w : current.w);

    /// <summary>
    /// A punch swings out by the full strength and back, <see cref="count"/> half swings in all, each one smaller;
    /// the swings past the start are scaled by the elasticity (0: never past the start, 1: as far as the other side).
    /// </summary>
    private readonly float PunchCurve(float e)
    {
        if (e <= 0f || e >= 1f) return 0f;
        float s = e * count;
        int k = Math.Min((int)s, count - 1);
        float u = s - k;
        float lobe = MathF.Sin(MathF.PI * u) * (count - k) / count;
        return (k & 1) == 0 ? lobe : -lobe * Mathf.Clamp01(shape);
    }

    /// <summary>
    /// A shake visits <see cref="count"/> - 1 points that alternate sides of the start; randomness (0 to 180
    /// degrees) blends each component between the strict alternation and a random value. Points come from a hash
    /// of the tween's seed, so a shake needs no buffer and replays the same way when a sequence loops.
    /// </summary>
    private readonly Vector3 ShakeOffset(float e)
    {
        if (e <= 0f || e >= 1f) return Vector3.zero;
        float s = e * count;
        int k = Math.Min((int)s, count - 1);
        float u = s - k;
        return Vector3.LerpUnclamped(ShakePoint(k), ShakePoint(k + 1), u);
    }

    private readonly Vector3 ShakePoint(int k)
    {
        if (k <= 0 || k >= count) return Vector3.zero;
        float side = (k & 1) == 1 ? 1f : -1f;
        float random = Mathf.Clamp01(shape / 180f);
        float amp = fadeOut ? (count - k) / (float)count : 1f;
        return new Vector3(
            change.x * ShakeComponent(seed, k, 0, side, random) * amp,
            change.y * ShakeComponent(seed, k, 1, side, random) * amp,
            change.z * ShakeComponent(seed, k, 2, side, random) * amp);
    }

    private static float ShakeComponent(uint seed, int k, int c, float side, float random)
        => side * (1f - random) + random * (Hash01(seed, k, c) * 2f - 1f);

    private static float Hash01(uint seed, int k, int c)
    {
        uint h = seed ^ ((uint)k * 0x9E3779B1u) ^ ((uint)(c + 1) * 0x85EBCA77u);
        h ^= h >> 16; h *= 0x7FEB352Du;
        h ^= h >> 15; h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Height factor of the jumps at raw progress t: a parabola per jump, 1 at its top.</summary>
    private readonly float JumpArc(float t)
    {
        int jumps = Math.Max(1, count);
        float s = Mathf.Clamp01(t) * jumps;
        float u = s - MathF.Floor(s);
        if (t >= 1f) u = 0f;
        return 4f * u * (1f - u);
    }

    private void BuildPath(bool relative)
    {
        var source = givenPoints ?? Array.Empty<Vector3>();
        var pts = new Vector3[source.Length + 1];
        var origin = TweenAccessor.V3(start);
        pts[0] = origin;
        for (int i = 0; i < source.Length; i++) pts[i + 1] = relative ? origin + source[i] : source[i];
        var cumulative = new float[pts.Length];
        for (int i = 1; i < pts.Length; i++) cumulative[i] = cumulative[i - 1] + Vector3.Distance(pts[i - 1], pts[i]);
        points = pts;
        lengths = cumulative;
    }

    /// <summary>The point at eased progress e along the path, at an even pace over its length.</summary>
    private readonly Vector3 PathPoint(float e)
    {
        var pts = points!;
        var cum = lengths!;
        if (pts.Length == 1) return pts[0];
        float total = cum[^1];
        if (total <= 0f) return pts[^1];
        float d = Mathf.Clamp01(e) * total;
        int i = 1;
        while (i < pts.Length - 1 && cum[i] < d) i++;
        float seg = cum[i] - cum[i - 1];
        float u = seg > 0f ? (d - cum[i - 1]) / seg : 1f;
        if (!smooth) return Vector3.LerpUnclamped(pts[i - 1], pts[i], u);
        var p0 = pts[Math.Max(0, i - 2)];
        var p1 = pts[i - 1];
        var p2 = pts[i];
        var p3 = pts[Math.Min(pts.Length - 1, i + 1)];
        return CatmullRom(p0, p1, p2, p3, u);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return (p1 * 2f + (p2 - p0) * u + (p0 * 2f - p1 * 5f + p2 * 4f - p3) * u2 + (p1 * 3f - p0 - p2 * 3f + p3) * u3) * 0.5f;
    }
}
