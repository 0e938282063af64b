/*
 * Turns the public members of an arbitrary object into entries that a panel can show, change and
 * run, using reflection. Discover walks the object's properties and methods, KindOf decides which
 * property types are supported, and the constructor reads the display attributes once. After that,
 * each entry reads and writes the live object, so no value is cached here. Changes from SetValue
 * and Nudge pass through TryConvert, which parses, limits and converts to the property's exact
 * type. Exceptions thrown by the object's own members are logged, not passed on to the caller.
 */
using System.ComponentModel;
using System.Globalization;
using System.Reflection;

namespace Engine;

public enum DebugOptionKind { Action, Bool, Int, Float, String, Enum }

/// <summary>
/// One entry of the debug panel: an action (a public method without arguments) or a property of an options
/// object, with the display attributes it carries.
/// </summary>
public sealed class DebugOption
{
    /// <summary>
    /// Discover passes either a property or a method, so one of these two is null; GetValue and
    /// SetValue do nothing for an action, and Invoke does nothing for a property.
    /// </summary>
    private readonly PropertyInfo? _property;
    private readonly MethodInfo? _method;

    private DebugOption(object container, string name, DebugOptionKind kind, MemberInfo member)
    {
        Container = container;
        Name = name;
        Kind = kind;
        // A missing or empty display name falls back to the spaced member name; the category below
        // falls back to "Default" in the same way.
        DisplayName = member.GetCustomAttribute<DisplayNameAttribute>()?.DisplayName is { Length: > 0 } d ? d : Spaced(name);
        Category = member.GetCustomAttribute<CategoryAttribute>()?.Category is { Length: > 0 } c ? c : "Default";
        SortPriority = member.GetCustomAttribute<SortAttribute>()?.Priority ?? 0;
        // Without a range attribute both limits stay null and TryConvert leaves numbers unlimited.
        var range = member.GetCustomAttribute<NumberRangeAttribute>();
        if (range != null) { Min = range.Min; Max = range.Max; }
        Step = member.GetCustomAttribute<IncrementAttribute>()?.Step;
        _property = member as PropertyInfo;
        _method = member as MethodInfo;
    }

    public object Container { get; }
    /// <summary>The member's name in code.</summary>
    public string Name { get; }
    public string DisplayName { get; }
    public string Category { get; }
    public int SortPriority { get; }
    public DebugOptionKind Kind { get; }
    public double? Min { get; }
    public double? Max { get; }
    public double? Step { get; }
    public Type? ValueType => _property?.PropertyType;
    /// <summary>
    /// A setter that exists but is not public counts as read-only. Actions answer false here, so
    /// SetValue tests for a missing property separately.
    /// </summary>
    public bool IsReadOnly => _property != null && (_property.SetMethod == null || !_property.SetMethod.IsPublic);

    /// <summary>The step the + and - buttons use: the set one, else 1 for whole numbers and 0.1 otherwise.</summary>
    public double EffectiveStep => Step ?? (Kind == DebugOptionKind.Int ? 1 : 0.1);

    /// <summary>
    /// Null can mean an action, a property holding null, or a getter that threw; Nudge and
    /// FormatValue accept all three.
    /// </summary>
    public object? GetValue()
    {
        if (_property == null) return null;
        try { return _property.GetValue(Container); }
        catch (TargetInvocationException ex)
        {
            Log.Exception(ex.InnerException ?? ex, $"Reading debug option {Name}");
            return null;
        }
    }

    /// <summary>Sets the property, converting the value and keeping numbers inside their range. False when it cannot.</summary>
    public bool SetValue(object? value)
    {
        if (_property == null || IsReadOnly) return false;
        if (!TryConvert(value, out var converted)) return false;
        try
        {
            _property.SetValue(Container, converted);
            return true;
        }
        catch (TargetInvocationException ex)
        {
            Log.Exception(ex.InnerException ?? ex, $"Setting debug option {Name}");
            return false;
        }
    }

    /// <summary>Runs the action.</summary>
    public void Invoke()
    {
        if (_method == null) return;
        try { _method.Invoke(Container, null); }
        catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, $"Debug action {Name}"); }
    }

    /// <summary>Moves a numeric option by a number of steps; cycles an enum.</summary>
    public void Nudge(int steps)
    {
        // Each case goes through SetValue, so read-only options stay unchanged and numbers stay
        // limited. String options and actions have no case and ignore the call.
        switch (Kind)
        {
            case DebugOptionKind.Int:
            case DebugOptionKind.Float:
                // A null reading counts as 0.
                SetValue(Convert.ToDouble(GetValue() ?? 0, CultureInfo.InvariantCulture) + steps * EffectiveStep);
                break;
            case DebugOptionKind.Enum:
                var values = Enum.GetValues(ValueType!);
                if (values.Length == 0) return;
                int i = Array.IndexOf(values, GetValue());
                // The double remainder keeps the index in range for negative steps: with 3 values,
                // index 0 and -1 step, -1 % 3 is -1, plus 3 gives 2, the last value.
                SetValue(values.GetValue(((i + steps) % values.Length + values.Length) % values.Length));
                break;
            case DebugOptionKind.Bool:
                // Flips once whatever the number of steps.
                SetValue(!(GetValue() as bool? ?? false));
                break;
        }
    }

    /// <summary>The value as the panel shows it.</summary>
    public string FormatValue()
    {
        // The invariant culture keeps the decimal point the same on each machine, matching what
        // TryConvert parses. Floats and doubles show at most three decimals, so 1.23456 reads
        // "1.235".
        var v = GetValue();
        return v switch
        {
            null => "",
            float f => f.ToString("0.###", CultureInfo.InvariantCulture),
            double d => d.ToString("0.###", CultureInfo.InvariantCulture),
            IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
            _ => v.ToString() ?? "",
        };
    }

    /// <summary>
    /// Gives false with a null result on failure. It relies on SetValue having checked that a
    /// property exists.
    /// </summary>
    private bool TryConvert(object? value, out object? result)
    {
        result = null;
        var t = _property!.PropertyType;
        try
        {
            switch (Kind)
            {
                case DebugOptionKind.Bool:
                    // Text must be "true" or "false" in any case; numbers count as true unless
                    // zero, and null becomes false.
                    result = value is string s ? bool.Parse(s) : Convert.ToBoolean(value, CultureInfo.InvariantCulture);
                    return true;
                case DebugOptionKind.String:
                    result = value?.ToString() ?? "";
                    return true;
                case DebugOptionKind.Enum:
                    // Text may be a name in any case or a number. Other values are taken as the
                    // underlying number, which need not match a named member.
                    if (value is string es) result = Enum.Parse(t, es, ignoreCase: true);
                    else if (value != null && value.GetType() == t) result = value;
                    else result = Enum.ToObject(t, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                    return true;
                case DebugOptionKind.Int:
                case DebugOptionKind.Float:
                    // Text is read with a decimal point and without thousands separators, so
                    // "1,000" is rejected; null becomes 0.
                    double d = value is string ns ? double.Parse(ns, NumberStyles.Float, CultureInfo.InvariantCulture) : Convert.ToDouble(value, CultureInfo.InvariantCulture);
                    // Text such as "NaN" parses without an exception, so it is turned away here,
                    // with no warning logged.
                    if (double.IsNaN(d) || double.IsInfinity(d)) return false;
                    if (Min.HasValue) d = Math.Max(Min.Value, d);
                    if (Max.HasValue) d = Math.Min(Max.Value, d);
                    // Rounds halves outwards, 2.5 to 3 and -2.5 to -3; ChangeType alone would
                    // round 2.5 to the even 2.
                    if (Kind == DebugOptionKind.Int) d = Math.Round(d, MidpointRounding.AwayFromZero);
                    // Reflection will not narrow a double to the property's type, so the
                    // conversion happens here. A number too large for a whole type, such as 300
                    // for a byte, throws OverflowException and ends in the warning below.
                    result = Convert.ChangeType(d, t, CultureInfo.InvariantCulture);
                    return true;
            }
        }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            Log.Warning($"Debug option {Name}: '{value}' is not a valid {t.Name}.");
        }
        return false;
    }

    /// <summary>The options an object offers: public readable properties of the supported kinds and public argument-free methods.</summary>
    public static List<DebugOption> Discover(object container)
    {
        var list = new List<DebugOption>();
        var type = container.GetType();
        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            // Indexers need arguments and write-only properties have nothing to show, so both are
            // passed over.
            if (p.GetMethod == null || !p.GetMethod.IsPublic || p.GetIndexParameters().Length > 0) continue;
            var kind = KindOf(p.PropertyType);
            if (kind != null) list.Add(new DebugOption(container, p.Name, kind.Value, p));
        }
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            // Property and event accessors are methods too; their special-name flag keeps them
            // from showing up as actions. Inherited public methods are included.
            if (m.IsSpecialName || m.GetParameters().Length > 0 || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
            if (m.DeclaringType == typeof(object) || m.DeclaringType == null || m.DeclaringType.IsInterface) continue;
            if (m.GetBaseDefinition().DeclaringType == typeof(object)) continue;
            list.Add(new DebugOption(container, m.Name, DebugOptionKind.Action, m));
        }
        return list;
    }

    /// <summary>
    /// Null means the type is unsupported and Discover skips the property; nullable forms such as
    /// int? fall in this group.
    /// </summary>
    private static DebugOptionKind? KindOf(Type t)
    {
        if (t == typeof(bool)) return DebugOptionKind.Bool;
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(uint)) return DebugOptionKind.Int;
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return DebugOptionKind.Float;
        if (t == typeof(string)) return DebugOptionKind.String;
        if (t.IsEnum) return DebugOptionKind.Enum;
        return null;
    }

    /// <summary>
    /// Puts a space before a capital that follows a small letter, or that ends a run of capitals
    /// and starts a new word: "maxHPValue" becomes "Max HP Value". A capital after a digit gets
    /// none, so "Level2Boss" stays whole.
    /// </summary>
    private static string Spaced(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length + 8);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (i > 0 && char.IsUpper(c) && (char.IsLower(name[i - 1]) || (i + 1 < name.Length && char.IsLower(name[i + 1]) && char.IsUpper(name[i - 1])))) sb.Append(' ');
            sb.Append(i == 0 ? char.ToUpperInvariant(c) : c);
        }
        return sb.ToString();
    }

    public override string ToString() => $"{Category}/{DisplayName} ({Kind})";
}
