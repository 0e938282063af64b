namespace Engine;

/// <summary>
/// The engine's JSON utility, with field-based rules: a record's public instance fields (and non-public ones marked
/// [SerializeField]) by their exact names; properties, readonly and [NonSerialized] fields are skipped; enums as
/// numbers; vectors as {x,y,z}, colours as {r,g,b,a}; nested records, lists and arrays as objects and arrays;
/// dictionaries and other framework collections are not stored. Reading fills a record made by its constructor, so
/// members the text leaves out keep the constructor's values. [SerializeReference] fields keep each record's class.
/// Invalid JSON, or a member of the wrong shape, throws <see cref="ArgumentException"/>; callers decide what to do.
/// </summary>
public static class JsonUtility
{
    /// <summary>The record's JSON; the empty string for null.</summary>
    public static string ToJson(object? obj, bool prettyPrint = false)
    {
        if (obj == null) return "";
        RequireRecord(obj.GetType(), allowEngineObject: true);
        return JsonFieldWriter.Write(obj, prettyPrint);
    }

    /// <summary>A new T filled from <paramref name="json"/>; default for empty text or the literal null.</summary>
    public static T? FromJson<T>(string? json) => FromJson(json, typeof(T)) is T value ? value : default;

    public static object? FromJson(string? json, Type type)
    {
        RequireNewRecord(type);
        var root = JsonFieldReader.Parse(json, type);
        return root == null ? null : JsonFieldReader.ReadNew(root, type);
    }

    /// <summary>Fills an existing object (a component, say) from <paramref name="json"/>, leaving out members as they are.</summary>
    public static void FromJsonOverwrite(string? json, object objectToOverwrite)
    {
        ArgumentNullException.ThrowIfNull(objectToOverwrite);
        RequireRecord(objectToOverwrite.GetType(), allowEngineObject: true);
        var root = JsonFieldReader.Parse(json, objectToOverwrite.GetType());
        if (root != null) JsonFieldReader.Overwrite(root, objectToOverwrite);
    }

    internal static void RequireNewRecord(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        RequireRecord(type, allowEngineObject: false);
    }

    internal static void RequireRecord(Type type, bool allowEngineObject)
    {
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            if (allowEngineObject) return;
            throw new ArgumentException($"JsonUtility cannot make new {type.Name} objects; add the component and use FromJsonOverwrite.");
        }
        if (!SerializedMembers.IsRecord(type))
            throw new ArgumentException($"JsonUtility works on records (classes and structs with fields), not on {type.Name}.");
    }
}
