using System.Reflection;

namespace GrendalSDK;

/// <summary>
/// A custom, level or ad event. The publisher's record has eight numbered key/value slots of each kind rather than
/// a map, so a bag is spread over them in its insertion order.
/// </summary>
public class EventData : BaseData
{
    public string? type;
    public int level;
    public string? level_id;
    public long level_time;
    public float ltv;

    public string? key_string1, value_string1, key_string2, value_string2, key_string3, value_string3, key_string4, value_string4;
    public string? key_string5, value_string5, key_string6, value_string6, key_string7, value_string7, key_string8, value_string8;
    public string? key_int1, key_int2, key_int3, key_int4, key_int5, key_int6, key_int7, key_int8;
    public int value_int1, value_int2, value_int3, value_int4, value_int5, value_int6, value_int7, value_int8;
    public string? key_double1, key_double2, key_double3, key_double4, key_double5, key_double6, key_double7, key_double8;
    public double value_double1, value_double2, value_double3, value_double4, value_double5, value_double6, value_double7, value_double8;

    public string? custom_data;
    public string? user_state;

    private static readonly (FieldInfo Key, FieldInfo Value)[] StringSlots = Slots("string");
    private static readonly (FieldInfo Key, FieldInfo Value)[] IntSlots = Slots("int");
    private static readonly (FieldInfo Key, FieldInfo Value)[] DoubleSlots = Slots("double");

    private static (FieldInfo, FieldInfo)[] Slots(string kind)
        => Enumerable.Range(1, Params.MaxParameterCount)
            .Select(i => (typeof(EventData).GetField("key_" + kind + i)!, typeof(EventData).GetField("value_" + kind + i)!))
            .ToArray();

    /// <summary>The bag's custom text and its first eight entries of each kind; further entries are left out.</summary>
    public void SetParameters(Params bag)
    {
        custom_data = bag.customData;
        Spread(bag.stringVals, StringSlots);
        Spread(bag.intVals, IntSlots);
        Spread(bag.doubleVals, DoubleSlots);
    }

    private void Spread<T>(IEnumerable<KeyValuePair<string, T>> entries, (FieldInfo Key, FieldInfo Value)[] slots)
    {
        int i = 0;
        foreach (var kv in entries)
        {
            if (i == slots.Length) break;
            slots[i].Key.SetValue(this, kv.Key);
            slots[i].Value.SetValue(this, kv.Value);
            i++;
        }
    }
}
