using System.Globalization;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// Fills records from the JSON utility's field-based text. Members the text leaves out keep what the record held
/// (its constructor's values for a new one); members the record lacks are ignored; a value of the wrong shape
/// fails the whole read with an <see cref="ArgumentException"/>.
/// </summary>
internal sealed class JsonFieldReader
{
    private sealed class ReferenceEntry
    {
        public JObject Entry = null!;
        public object? Instance;
        public bool Failed;
    }

    private readonly Dictionary<long, ReferenceEntry> _references = new();

    /// <summary>The document's top-level token; null for empty text or the literal null.</summary>
    public static JObject? Parse(string? json, Type type)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        JToken token;
        try
        {
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
            token = JToken.ReadFrom(reader);
            if (reader.Read()) throw new JsonReaderException($"Text follows the end of the JSON document (line {reader.LineNumber}, position {reader.LinePosition}).");
        }
        catch (JsonReaderException ex)
        {
            throw new ArgumentException($"JSON parse error: {ex.Message}", nameof(json), ex);
        }
        if (token.Type == JTokenType.Null) return null;
        return token as JObject ?? throw new ArgumentException($"JSON must be an object to fill a {type.Name}; it is a {token.Type}.", nameof(json));
    }

    public static object ReadNew(JObject root, Type type)
    {
        object target = Create(type, "");
        return new JsonFieldReader().ReadRoot(root, target, type);
    }

    public static void Overwrite(JObject root, object target) => new JsonFieldReader().ReadRoot(root, target, target.GetType());

    private object ReadRoot(JObject root, object target, Type type)
    {
        var fields = SerializedMembers.Of(type);
        if (root[JsonFieldWriter.ReferencesMember] is JObject table && !Array.Exists(fields, f => f.Name == JsonFieldWriter.ReferencesMember))
            IndexReferences(table);
        return ReadRecord(root, target, type, "");
    }

    private object ReadRecord(JObject obj, object target, Type type, string path)
    {
        foreach (var field in SerializedMembers.Of(type))
        {
            if (!obj.TryGetValue(field.Name, out var token)) continue;
            string at = path.Length == 0 ? field.Name : path + "." + field.Name;
            object? value = field.ByReference ? ReadReference(token, field.Type, at) : ReadValue(token, field.Type, field.Info.GetValue(target), at);
            field.Info.SetValue(target, value);
        }
        if (target is ISerializationCallbackReceiver receiver) receiver.OnAfterDeserialize();
        return target;
    }

    private object? ReadValue(JToken token, Type type, object? existing, string path)
    {
        if (token.Type == JTokenType.Null) return type.IsValueType ? existing : null;
        if (SerializedMembers.IsScalar(type)) return ReadScalar(token, type, path);

        if (SerializedMembers.ElementType(type) is { } element)
        {
            if (token is not JArray array) throw Mismatch(path, "a list", token);
            var items = new List<object?>(array.Count);
            for (int i = 0; i < array.Count; i++) items.Add(ReadValue(array[i], element, null, $"{path}[{i}]"));
            return BuildList(type, element, items);
        }

        if (token is not JObject obj) throw Mismatch(path, "an object", token);
        // A nested record is filled in place, so its members that the text leaves out keep their values too.
        object target = existing ?? Create(type, path);
        return ReadRecord(obj, target, type, path);
    }

    private static object ReadScalar(JToken token, Type type, string path)
    {
        try
        {
            if (type == typeof(string))
            {
                return token.Type switch
                {
                    JTokenType.String => token.Value<string>()!,
                    JTokenType.Integer or JTokenType.Float or JTokenType.Boolean => token.ToString(Formatting.None),
                    _ => throw Mismatch(path, "a text", token),
                };
            }
            if (type.IsEnum)
            {
                return token.Type switch
                {
                    JTokenType.Integer => Enum.ToObject(type, token.Value<long>()),
                    JTokenType.String => Enum.Parse(type, token.Value<string>()!, ignoreCase: true),
                    _ => throw Mismatch(path, $"a {type.Name} number", token),
                };
            }
            if (type == typeof(bool))
            {
                return token.Type switch
                {
                    JTokenType.Boolean => token.Value<bool>(),
                    JTokenType.Integer => token.Value<long>() != 0,
                    JTokenType.String when bool.TryParse(token.Value<string>(), out bool b) => b,
                    _ => throw Mismatch(path, "true or false", token),
                };
            }
            if (type == typeof(char))
            {
                return token.Type switch
                {
                    JTokenType.String when token.Value<string>() is { Length: 1 } s => s[0],
                    JTokenType.Integer => checked((char)token.Value<long>()),
                    _ => throw Mismatch(path, "a character", token),
                };
            }
            object number = token.Type switch
            {
                JTokenType.Integer => ((JValue)token).Value!,
                JTokenType.Float => token.Value<double>(),
                // NaN and the infinities travel as strings.
                JTokenType.String => double.Parse(token.Value<string>()!, NumberStyles.Float, CultureInfo.InvariantCulture),
                _ => throw Mismatch(path, "a number", token),
            };
            return Convert.ChangeType(number, type, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or InvalidCastException or ArgumentException and not ArgumentMismatchException)
        {
            throw new ArgumentException($"JSON member \"{path}\" cannot be read as {type.Name}: {ex.Message}", ex);
        }
    }

    private static object BuildList(Type type, Type element, List<object?> items)
    {
        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        var list = (System.Collections.IList)Activator.CreateInstance(type, items.Count)!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    // ---- Records stored by reference ----

    private void IndexReferences(JObject table)
    {
        if (table["RefIds"] is not JArray entries) return;
        foreach (var e in entries.OfType<JObject>())
        {
            if (e["rid"] is JValue { Type: JTokenType.Integer } rid) _references[rid.Value<long>()] = new ReferenceEntry { Entry = e };
        }
    }

    private object? ReadReference(JToken token, Type type, string path)
    {
        if (token.Type == JTokenType.Null) return null;
        if (SerializedMembers.ElementType(type) is { } element)
        {
            if (token is not JArray array) throw Mismatch(path, "a list of references", token);
            var items = new List<object?>(array.Count);
            for (int i = 0; i < array.Count; i++) items.Add(Resolve(array[i], element, $"{path}[{i}]"));
            return BuildList(type, element, items);
        }
        return Resolve(token, type, path);
    }

    private object? Resolve(JToken token, Type declared, string path)
    {
        if (token is not JObject { } obj || obj["rid"] is not JValue { Type: JTokenType.Integer } ridToken) throw Mismatch(path, "a reference {\"rid\": n}", token);
        long rid = ridToken.Value<long>();
        if (rid == JsonFieldWriter.NullReferenceId) return null;
        if (!_references.TryGetValue(rid, out var entry))
        {
            Log.Warning($"JSON member \"{path}\" refers to record {rid}, which the document's reference table lacks; it reads as null.");
            return null;
        }
        if (entry.Instance != null || entry.Failed) return entry.Instance is { } found && declared.IsInstanceOfType(found) ? found : null;

        var type = FindType(entry.Entry["type"] as JObject);
        if (type == null || !declared.IsAssignableFrom(type) || !SerializedMembers.IsRecord(type))
        {
            entry.Failed = true;
            Log.Warning($"JSON member \"{path}\": record {rid} names the class {entry.Entry["type"]?.ToString(Formatting.None)}, which is not a {declared.Name} here; it reads as null.");
            return null;
        }
        // Registered before its fields are read, so records that refer back to it get this same instance.
        entry.Instance = Create(type, path);
        ReadRecord(entry.Entry["data"] as JObject ?? new JObject(), entry.Instance, type, $"{path}<{rid}>");
        return entry.Instance;
    }

    private static Type? FindType(JObject? identity)
    {
        string? cls = identity?["class"]?.Value<string>();
        if (string.IsNullOrEmpty(cls)) return null;
        string ns = identity!["ns"]?.Value<string>() ?? "";
        string asm = identity["asm"]?.Value<string>() ?? "";
        string fullName = (ns.Length > 0 ? ns + "." : "") + cls.Replace('/', '+');
        Type? found = null;
        try { if (asm.Length > 0) found = Type.GetType($"{fullName}, {asm}", throwOnError: false); }
        catch (Exception) { /* a malformed assembly name falls back to the search below */ }
        if (found != null) return found;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            found = a.GetType(fullName, throwOnError: false);
            if (found != null) return found;
        }
        return null;
    }

    // ---- Helpers ----

    internal static object Create(Type type, string path)
    {
        if (type.IsAbstract || type.IsInterface) throw new ArgumentException($"JSON member \"{path}\": cannot make an instance of the abstract {type.Name}.");
        if (type.IsValueType) return Activator.CreateInstance(type)!;
        // Records without a parameterless constructor are made empty, the way the engine's own serializer does.
        return type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) != null
            ? Activator.CreateInstance(type, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(type);
    }

    private sealed class ArgumentMismatchException : ArgumentException
    {
        public ArgumentMismatchException(string message) : base(message) { }
    }

    private static ArgumentException Mismatch(string path, string expected, JToken token)
        => new ArgumentMismatchException($"JSON member \"{(path.Length == 0 ? "(root)" : path)}\" should be {expected}, but is {token.Type}: {Shorten(token)}.");

    private static string Shorten(JToken token)
    {
        string s = token.ToString(Formatting.None);
        return s.Length <= 60 ? s : s[..57] + "...";
    }
}
