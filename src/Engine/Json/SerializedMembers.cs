using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>One stored field of a record.</summary>
internal sealed class SerializedField
{
    public SerializedField(FieldInfo info, bool byReference)
    {
        Info = info;
        ByReference = byReference;
    }

    public FieldInfo Info { get; }
    public string Name => Info.Name;
    public Type Type => Info.FieldType;
    public bool ByReference { get; }
}

/// <summary>
/// Which fields the JSON utility stores: public instance fields and non-public ones marked [SerializeField],
/// unless readonly or [NonSerialized], and only of types it can store. Properties are never stored.
/// </summary>
internal static class SerializedMembers
{
    private static readonly ConcurrentDictionary<Type, SerializedField[]> Cache = new();

    public static SerializedField[] Of(Type type) => Cache.GetOrAdd(type, Discover);

    private static SerializedField[] Discover(Type type)
    {
        // Base class fields first, the order the records were declared in.
        var chain = new List<Type>();
        for (var t = type; t != null && !IsFrameworkType(t) && !IsEngineObjectBase(t); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var result = new List<SerializedField>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                bool byReference = f.IsDefined(typeof(SerializeReferenceAttribute), inherit: false);
                if (!f.IsPublic && !byReference && !f.IsDefined(typeof(SerializeFieldAttribute), inherit: false)) continue;
                if (byReference ? IsReferenceFieldType(f.FieldType) : IsStorable(f.FieldType)) result.Add(new SerializedField(f, byReference));
            }
        }
        return result.ToArray();
    }

    /// <summary>A type the utility can store by value in a field.</summary>
    public static bool IsStorable(Type t)
    {
        if (IsScalar(t)) return true;
        if (ElementType(t) is { } element) return IsStorable(element);
        return IsRecord(t);
    }

    /// <summary>A class or struct of the game or the engine that is stored as an object of its fields.</summary>
    public static bool IsRecord(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer || t.IsByRef || t.IsArray || t.IsAbstract || t.IsInterface) return false;
        if (t.ContainsGenericParameters || IsFrameworkType(t)) return false;
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(EngineObject).IsAssignableFrom(t)) return false;
        return t.IsClass || t.IsValueType;
    }

    public static bool IsScalar(Type t) => (t.IsPrimitive && t != typeof(IntPtr) && t != typeof(UIntPtr)) || t == typeof(string) || t.IsEnum;

    /// <summary>The element type of a one-dimensional array or a List; null for anything else.</summary>
    public static Type? ElementType(Type t)
    {
        if (t.IsArray) return t.GetArrayRank() == 1 ? t.GetElementType() : null;
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;
    }

    private static bool IsReferenceFieldType(Type t)
    {
        var target = ElementType(t) ?? t;
        return !target.IsValueType && target != typeof(string) && !typeof(EngineObject).IsAssignableFrom(target) && !typeof(Delegate).IsAssignableFrom(target);
    }

    // Framework types (dates, dictionaries, sets, ...) are not records: the utility does not store them.
    private static bool IsFrameworkType(Type t)
    {
        string ns = t.Namespace ?? "";
        return ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal)
            || ns.StartsWith("Newtonsoft.", StringComparison.Ordinal);
    }

    // The engine's own object classes carry bookkeeping, not data; a component's stored fields start below them.
    private static bool IsEngineObjectBase(Type t) => t.Assembly == typeof(EngineObject).Assembly && typeof(EngineObject).IsAssignableFrom(t);
}
