namespace Engine;

/// <summary>
/// Starting and finding tweens. Every tween belongs to the running engine and plays from the frame it is made
/// (a tween made in Update takes its start values in that frame). Ids are any value: a text, a number (such as
/// an element's hash code) or an object; they compare by value. Targets compare by reference.
/// </summary>
public static class Tweens
{
    internal static TweenSystem System => EngineRuntime.Require.GetSystem<TweenSystem>();

    /// <summary>The ease of every tween that sets none (sequences run linearly unless given one).</summary>
    public static Ease DefaultEase
    {
        get => System.DefaultEase;
        set => System.DefaultEase = value == Ease.Unset ? EaseFunctions.FallbackDefault : value;
    }

    /// <summary>Room for this many tweens and sequences; more still run, growing the room with a warning.</summary>
    public static void SetCapacity(int tweens, int sequences) => System.SetCapacity(tweens, sequences);

    /// <summary>Top-level tweens and sequences running now (the ones inside sequences not counted).</summary>
    public static int RunningCount => System.RunningCount;

    // ---- Getter and setter tweens ----

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Make(TweenAccessor.Float, getter, setter, TweenAccessor.V(endValue), duration);

    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration)
        => Make(TweenAccessor.Int, getter, setter, TweenAccessor.V(endValue), duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Make(TweenAccessor.Vec2, getter, setter, TweenAccessor.V(endValue), duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Make(TweenAccessor.Vec3, getter, setter, TweenAccessor.V(endValue), duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => Make(TweenAccessor.Col, getter, setter, endValue, duration);

    /// <summary>A rotation along the short arc.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        => Make(TweenAccessor.Quat, getter, setter, TweenAccessor.V(endValue), duration, TweenMotion.Slerp);

    /// <summary>Only the alpha of a colour (fades).</summary>
    public static Tween ToAlpha(Func<Color> getter, Action<Color> setter, float alpha, float duration)
        => Make(TweenAccessor.Col, getter, setter, new Vector4(0f, 0f, 0f, alpha), duration, mask: 8);

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, each value handed to <paramref name="onValue"/> (count-ups).</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
        => MakeValue(TweenAccessor.FloatValue, from, to, duration, onValue);

    /// <summary>Whole numbers from <paramref name="from"/> to <paramref name="to"/> (rounded), each handed to <paramref name="onValue"/>.</summary>
    public static Tween Value(int from, int to, float duration, Action<int> onValue)
        => MakeValue(TweenAccessor.IntValue, from, to, duration, onValue);

    // ---- Sequences and delayed calls ----

    /// <summary>An empty sequence, playing; fill it before its first frame.</summary>
    public static Sequence Sequence() => new(System.RentSequence());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of scaled time, or of real time with <paramref name="ignoreTimeScale"/>.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        var node = System.RentTween();
        node.duration = MathF.Max(0f, delay);
        node.unscaled = ignoreTimeScale;
        node.onComplete = callback;
        node.ease = Ease.Linear;
        return new Tween(node);
    }

    // ---- Finding and stopping ----

    /// <summary>Kills every running tween and sequence with this id; returns how many (a tween inside a sequence goes with its sequence).</summary>
    public static int Kill(object? id, bool complete = false) => System.KillById(id, complete);

    /// <summary>Kills every running tween and sequence on this target; returns how many.</summary>
    public static int KillTarget(object? target, bool complete = false) => System.KillByTarget(target, complete);

    public static int KillAll(bool complete = false) => System.KillAll(complete);

    /// <summary>Whether a tween with this id, or on this target, is running (paused ones count unless <paramref name="playingOnly"/>).</summary>
    public static bool IsTweening(object? idOrTarget, bool playingOnly = false) => System.IsTweening(idOrTarget, playingOnly);

    public static int Pause(object? id) => System.Pause(id);
    public static int Play(object? id) => System.Play(id);
    public static int TogglePause(object? id) => System.TogglePause(id);

    // ---- Shared by the shortcut extensions ----

    internal static Tween Make(TweenAccessor accessor, object? a, object? b, Vector4 endValue, float duration,
        TweenMotion motion = TweenMotion.Lerp, byte mask = 0, object? target = null)
    {
        var node = System.RentTween();
        node.duration = MathF.Max(0f, duration);
        if (target != null) System.SetTarget(node, target);
        ref var v = ref node.value;
        v.accessor = accessor;
        v.motion = motion;
        v.mask = mask;
        v.a = a;
        v.b = b;
        v.given = endValue;
        return new Tween(node);
    }

    private static Tween MakeValue(TweenAccessor accessor, float from, float to, float duration, Delegate onValue)
    {
        var t = Make(accessor, null, onValue, TweenAccessor.V(to), duration);
        ref var v = ref t.Live!.value;
        v.fixedStart = true;
        v.start = TweenAccessor.V(from);
        return t;
    }
}
