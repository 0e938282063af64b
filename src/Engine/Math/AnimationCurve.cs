namespace Engine;

/// <summary>
/// The keys of a curve, kept in time order. Authoring tables (the enemy health by level) are drawn as such a
/// curve and turned into data and back.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k.time, k.value);
    }

    /// <summary>A straight curve from (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to the end point.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public Keyframe[] keys => _keys.ToArray();

    /// <summary>Adds a key in time order; a time that already has a key is refused with -1, else the new key's index.</summary>
    public int AddKey(float time, float value)
    {
        int i = 0;
        while (i < _keys.Count && _keys[i].time < time) i++;
        if (i < _keys.Count && _keys[i].time == time) return -1;
        _keys.Insert(i, new Keyframe(time, value));
        return i;
    }
}
