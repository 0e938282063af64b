namespace Engine;

/// <summary>
/// Tween shortcuts for transforms. Each tween targets its transform (found by <see cref="Tweens.KillTarget"/>
/// and stopped quietly when the transform is destroyed) and takes its start value when it starts. Relative
/// moves and turns go through <see cref="Tween.SetRelative"/>.
/// </summary>
public static class TransformTweenExtensions
{
    private const byte X = 1, Y = 2, Z = 4;

    // ---- Moves ----

    public static Tween MoveTo(this Transform t, Vector3 endValue, float duration)
        => Vector(t, TweenAccessor.Position, endValue, duration);
    public static Tween MoveXTo(this Transform t, float x, float duration)
        => Vector(t, TweenAccessor.Position, new Vector3(x, 0f, 0f), duration, X);
    public static Tween MoveYTo(this Transform t, float y, float duration)
        => Vector(t, TweenAccessor.Position, new Vector3(0f, y, 0f), duration, Y);
    public static Tween MoveZTo(this Transform t, float z, float duration)
        => Vector(t, TweenAccessor.Position, new Vector3(0f, 0f, z), duration, Z);

    public static Tween LocalMoveTo(this Transform t, Vector3 endValue, float duration)
        => Vector(t, TweenAccessor.LocalPosition, endValue, duration);
    public static Tween LocalMoveXTo(this Transform t, float x, float duration)
        => Vector(t, TweenAccessor.LocalPosition, new Vector3(x, 0f, 0f), duration, X);
    public static Tween LocalMoveYTo(this Transform t, float y, float duration)
        => Vector(t, TweenAccessor.LocalPosition, new Vector3(0f, y, 0f), duration, Y);
    public static Tween LocalMoveZTo(this Transform t, float z, float duration)
        => Vector(t, TweenAccessor.LocalPosition, new Vector3(0f, 0f, z), duration, Z);

    // ---- Scale ----

    public static Tween ScaleTo(this Transform t, Vector3 endValue, float duration)
        => Vector(t, TweenAccessor.LocalScale, endValue, duration);
    public static Tween ScaleTo(this Transform t, float endValue, float duration)
        => Vector(t, TweenAccessor.LocalScale, new Vector3(endValue, endValue, endValue), duration);
    public static Tween ScaleXTo(this Transform t, float x, float duration)
        => Vector(t, TweenAccessor.LocalScale, new Vector3(x, 0f, 0f), duration, X);
    public static Tween ScaleYTo(this Transform t, float y, float duration)
        => Vector(t, TweenAccessor.LocalScale, new Vector3(0f, y, 0f), duration, Y);
    public static Tween ScaleZTo(this Transform t, float z, float duration)
        => Vector(t, TweenAccessor.LocalScale, new Vector3(0f, 0f, z), duration, Z);

    // ---- Rotations ----

    /// <summary>World rotation to Euler angles (degrees). <see cref="RotateMode.Spin"/> travels every degree, so 720 is two turns.</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Shortest)
        => Euler(t, TweenAccessor.Rotation, eulerAngles, duration, mode);

    public static Tween RotateTo(this Transform t, Quaternion rotation, float duration)
        => Tweens.Make(TweenAccessor.Rotation, t, null, TweenAccessor.V(rotation), duration, TweenMotion.Slerp, target: t);

    /// <summary>Local rotation to Euler angles (degrees); see <see cref="RotateTo(Transform, Vector3, float, RotateMode)"/>.</summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Shortest)
        => Euler(t, TweenAccessor.LocalRotation, eulerAngles, duration, mode);

    public static Tween LocalRotateTo(this Transform t, Quaternion rotation, float duration)
        => Tweens.Make(TweenAccessor.LocalRotation, t, null, TweenAccessor.V(rotation), duration, TweenMotion.Slerp, target: t);

    /// <summary>Turns to face <paramref name="worldPoint"/> (the direction is taken when the tween starts).</summary>
    public static Tween LookAtOverTime(this Transform t, Vector3 worldPoint, float duration, Vector3? up = null)
    {
        var tween = Tweens.Make(TweenAccessor.Rotation, t, null, TweenAccessor.V(worldPoint), duration, TweenMotion.LookAt, target: t);
        tween.Live!.value.up = up ?? Vector3.up;
        return tween;
    }

    // ---- Punch, shake, jump, path ----

    /// <summary>
    /// Swings the scale out by <paramref name="strength"/> and back to where it was, <paramref name="vibrato"/>
    /// swings a second; <paramref name="elasticity"/> (0..1) is how far each swing goes past the start.
    /// Runs linearly unless given an ease.
    /// </summary>
    public static Tween PunchScale(this Transform t, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var tween = Tweens.Make(TweenAccessor.LocalScale, t, null, TweenAccessor.V(strength), duration, TweenMotion.Punch, target: t);
        ref var v = ref tween.Live!.value;
        v.vibrato = Math.Max(0, vibrato);
        v.shape = elasticity;
        return tween.SetEase(Ease.Linear);
    }

    /// <summary>
    /// Shakes the local position around where it was, up to <paramref name="strength"/> per axis,
    /// <paramref name="vibrato"/> moves a second; <paramref name="randomness"/> (0..180 degrees) loosens the
    /// strict back-and-forth; with <paramref name="fadeOut"/> the moves shrink toward the end.
    /// </summary>
    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenAccessor.LocalPosition, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenAccessor.LocalPosition, duration, new Vector3(strength, strength, strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis; see <see cref="ShakePosition(Transform, float, Vector3, int, float, bool)"/>.</summary>
    public static Tween ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenAccessor.LocalRotation, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenAccessor.LocalRotation, duration, new Vector3(strength, strength, strength), vibrato, randomness, fadeOut);

    /// <summary>Moves the local position to <paramref name="endValue"/> in <paramref name="numJumps"/> hops <paramref name="jumpPower"/> high.</summary>
    public static Tween LocalJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration)
        => Jump(t, TweenAccessor.LocalPosition, endValue, jumpPower, numJumps, duration);

    /// <summary>Moves the world position to <paramref name="endValue"/> in <paramref name="numJumps"/> hops <paramref name="jumpPower"/> high.</summary>
    public static Tween Jump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration)
        => Jump(t, TweenAccessor.Position, endValue, jumpPower, numJumps, duration);

    /// <summary>Moves through the world points in order at an even pace; <paramref name="smooth"/> curves through them.</summary>
    public static Tween PathTo(this Transform t, IReadOnlyList<Vector3> points, float duration, bool smooth = false)
        => Path(t, TweenAccessor.Position, points, duration, smooth);

    /// <summary>Moves through the local points in order at an even pace; <paramref name="smooth"/> curves through them.</summary>
    public static Tween LocalPathTo(this Transform t, IReadOnlyList<Vector3> points, float duration, bool smooth = false)
        => Path(t, TweenAccessor.LocalPosition, points, duration, smooth);

    /// <summary>Kills the tweens on this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.KillTarget(t, complete);

    // ---- Builders ----

    private static Tween Vector(Transform t, TweenAccessor accessor, Vector3 endValue, float duration, byte mask = 0)
        => Tweens.Make(accessor, t, null, TweenAccessor.V(endValue), duration, TweenMotion.Lerp, mask, t);

    private static Tween Euler(Transform t, TweenAccessor accessor, Vector3 euler, float duration, RotateMode mode)
    {
        var tween = Tweens.Make(accessor, t, null, TweenAccessor.V(euler), duration, TweenMotion.EulerTarget, target: t);
        tween.Live!.value.rotateMode = mode;
        return tween;
    }

    private static Tween Shake(Transform t, TweenAccessor accessor, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var tween = Tweens.Make(accessor, t, null, TweenAccessor.V(strength), duration, TweenMotion.Shake, target: t);
        ref var v = ref tween.Live!.value;
        v.vibrato = Math.Max(0, vibrato);
        v.shape = randomness;
        v.fadeOut = fadeOut;
        v.seed = (uint)Random.Cosmetic.Next();
        return tween.SetEase(Ease.Linear);
    }

    private static Tween Jump(Transform t, TweenAccessor accessor, Vector3 endValue, float jumpPower, int numJumps, float duration)
    {
        var tween = Tweens.Make(accessor, t, null, TweenAccessor.V(endValue), duration, TweenMotion.Jump, target: t);
        ref var v = ref tween.Live!.value;
        v.shape = jumpPower;
        v.count = Math.Max(1, numJumps);
        return tween;
    }

    private static Tween Path(Transform t, TweenAccessor accessor, IReadOnlyList<Vector3> points, float duration, bool smooth)
    {
        var tween = Tweens.Make(accessor, t, null, default, duration, TweenMotion.Path, target: t);
        ref var v = ref tween.Live!.value;
        v.givenPoints = points.ToArray();
        v.smooth = smooth;
        return tween;
    }
}
