using Engine;

namespace Skavik.CollectableMultiplierBar;

/// <summary>One zone of the multiplier bar, from the centre out to <see cref="maxDistance"/>.</summary>
[Serializable]
public class CursorData
{
    public int multiplierIndex;
    public float multiplier;
    public float multiplierValue;
    public float maxDistance;
    /// <summary>The zone's label left of the centre (entry 0) and right of it (entry 1).</summary>
    public List<Text?> valueTexts = new();

    /// <summary>
    /// The remote list's entry for this zone when the list has values; an index the list does not reach keeps the
    /// zone's own value, with a log line, rather than stopping the bar.
    /// </summary>
    public float GetMultiplierValue(MultiplierBarOptions? options)
    {
        var values = options?.multiplierBarValues;
        if (values == null || values.Count == 0) return multiplier;
        if (multiplierIndex >= 0 && multiplierIndex < values.Count) return values[multiplierIndex];
        Log.Warning($"MultiplierBarOptions has {values.Count} values, none at index {multiplierIndex}; the zone keeps its own x{multiplier}.");
        return multiplier;
    }
}
