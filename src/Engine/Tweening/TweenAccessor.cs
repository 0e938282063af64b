namespace Engine;

/// <summary>
/// Reads and writes the value a tween animates. Accessors are shared static instances; the tween keeps the
/// objects they act on (a transform, or a getter and a setter), so starting a tween makes no closure.
/// Values travel as <see cref="Vector4"/> (a float in x, a vector in xyz, a colour in xyzw, a rotation as a
/// quaternion in xyzw).
/// </summary>
internal sealed class TweenAccessor
{
    public TweenAccessor(string name, Func<object?, object?, Vector4> read, Action<object?, object?, Vector4> write, bool isRotation = false, int dimensions = 3)
    {
        Name = name;
        Read = read;
        Write = write;
        IsRotation = isRotation;
        Dimensions = dimensions;
    }

    public string Name { get; }
    public Func<object?, object?, Vector4> Read { get; }
    public Action<object?, object?, Vector4> Write { get; }
    /// <summary>True when the value is a quaternion (rotation tweens interpolate it on the sphere or by Euler angles).</summary>
    public bool IsRotation { get; }
    /// <summary>How many components count toward the distance of a speed-based tween.</summary>
    public int Dimensions { get; }

    public static Vector4 V(Vector3 v) => new(v.x, v.y, v.z, 0f);
    public static Vector4 V(Vector2 v) => new(v.x, v.y, 0f, 0f);
    public static Vector4 V(float f) => new(f, 0f, 0f, 0f);
    public static Vector4 V(Quaternion q) => new(q.x, q.y, q.z, q.w);
    public static Vector3 V3(Vector4 v) => new(v.x, v.y, v.z);
    public static Vector2 V2(Vector4 v) => new(v.x, v.y);
    public static Quaternion Q(Vector4 v) => new(v.x, v.y, v.z, v.w);

    private static int Round(float f) => (int)MathF.Round(f, MidpointRounding.AwayFromZero);

    // Getter in a, setter in b.
    public static readonly TweenAccessor Float = new("float",
        (a, _) => V(((Func<float>)a!)()), (_, b, v) => ((Action<float>)b!)(v.x), dimensions: 1);
    public static readonly TweenAccessor Int = new("int",
        (a, _) => V(((Func<int>)a!)()), (_, b, v) => ((Action<int>)b!)(Round(v.x)), dimensions: 1);
    public static readonly TweenAccessor Vec2 = new("Vector2",
        (a, _) => V(((Func<Vector2>)a!)()), (_, b, v) => ((Action<Vector2>)b!)(V2(v)), dimensions: 2);
    public static readonly TweenAccessor Vec3 = new("Vector3",
        (a, _) => V(((Func<Vector3>)a!)()), (_, b, v) => ((Action<Vector3>)b!)(V3(v)));
    public static readonly TweenAccessor Col = new("Color",
        (a, _) => ((Func<Color>)a!)(), (_, b, v) => ((Action<Color>)b!)(v), dimensions: 4);
    public static readonly TweenAccessor Quat = new("Quaternion",
        (a, _) => V(((Func<Quaternion>)a!)()), (_, b, v) => ((Action<Quaternion>)b!)(Q(v)), isRotation: true);

    // Value tweens have no getter: their start is given, and b is the callback that receives each value.
    public static readonly TweenAccessor FloatValue = new("value",
        (_, _) => default, (_, b, v) => ((Action<float>)b!)(v.x), dimensions: 1);
    public static readonly TweenAccessor IntValue = new("int value",
        (_, _) => default, (_, b, v) => ((Action<int>)b!)(Round(v.x)), dimensions: 1);

    // Transform in a.
    public static readonly TweenAccessor Position = new("position",
        (a, _) => V(((Transform)a!).position), (a, _, v) => ((Transform)a!).position = V3(v));
    public static readonly TweenAccessor LocalPosition = new("localPosition",
        (a, _) => V(((Transform)a!).localPosition), (a, _, v) => ((Transform)a!).localPosition = V3(v));
    public static readonly TweenAccessor LocalScale = new("localScale",
        (a, _) => V(((Transform)a!).localScale), (a, _, v) => ((Transform)a!).localScale = V3(v));
    public static readonly TweenAccessor Rotation = new("rotation",
        (a, _) => V(((Transform)a!).rotation), (a, _, v) => ((Transform)a!).rotation = Q(v), isRotation: true);
    public static readonly TweenAccessor LocalRotation = new("localRotation",
        (a, _) => V(((Transform)a!).localRotation), (a, _, v) => ((Transform)a!).localRotation = Q(v), isRotation: true);
}
