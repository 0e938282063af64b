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

    private Action<object, object>? _set;
    private Func<object, object?>? _get;

    /// <summary>
    /// Sets the field as <see cref="FieldInfo.SetValue(object, object)"/> does, through code made for it once: a level
    /// file sets hundreds of thousands of fields, most of them on vectors, where reflection takes its slow path.
    /// </summary>
    public void SetValue(object target, object? value)
    {
        if (value == null) Info.SetValue(target, null);
        else (_set ??= FieldAccess.Setter(Info))(target, value);
    }

    /// <summary>Reads the field as <see cref="FieldInfo.GetValue"/> does (a value type boxed anew).</summary>
    public object? GetValue(object target) => (_get ??= FieldAccess.Getter(Info))(target);
}

/// <summary>Field setters and getters made as code, for a field's declaring and stored types.</summary>
internal static class FieldAccess
{
    public static Action<object, object> Setter(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        var method = new System.Reflection.Emit.DynamicMethod("set_" + field.Name, null, new[] { typeof(object), typeof(object) }, typeof(FieldAccess).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(System.Reflection.Emit.OpCodes.Ldarg_0);
        // A struct record is set inside its box, as reflection sets it.
        il.Emit(owner.IsValueType ? System.Reflection.Emit.OpCodes.Unbox : System.Reflection.Emit.OpCodes.Castclass, owner);
        il.Emit(System.Reflection.Emit.OpCodes.Ldarg_1);
        il.Emit(field.FieldType.IsValueType ? System.Reflection.Emit.OpCodes.Unbox_Any : System.Reflection.Emit.OpCodes.Castclass, field.FieldType);
        il.Emit(System.Reflection.Emit.OpCodes.Stfld, field);
        il.Emit(System.Reflection.Emit.OpCodes.Ret);
        return (Action<object, object>)method.CreateDelegate(typeof(Action<object, object>));
    }

    public static Func<object, object?> Getter(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        var method = new System.Reflection.Emit.DynamicMethod("get_" + field.Name, typeof(object), new[] { typeof(object) }, typeof(FieldAccess).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(System.Reflection.Emit.OpCodes.Ldarg_0);
        il.Emit(owner.IsValueType ? System.Reflection.Emit.OpCodes.Unbox : System.Reflection.Emit.OpCodes.Castclass, owner);
        il.Emit(System.Reflection.Emit.OpCodes.Ldfld, field);
        if (field.FieldType.IsValueType) il.Emit(System.Reflection.Emit.OpCodes.Box, field.FieldType);
        il.Emit(System.Reflection.Emit.OpCodes.Ret);
        return (Func<object, object?>)method.CreateDelegate(typeof(Func<object, object?>));
    }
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
