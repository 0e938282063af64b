using System.Collections.Concurrent;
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
    public static JObject? Parse(string? json, Type type) => Root(ParseTree(json), type);

    /// <summary>The document's token tree; null for empty text. Invalid text throws <see cref="ArgumentException"/>.</summary>
    public static JToken? ParseTree(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
            var token = JToken.ReadFrom(reader);
            if (reader.Read()) throw new JsonReaderException($"Text follows the end of the JSON document (line {reader.LineNumber}, position {reader.LinePosition}).");
            return token;
        }
        catch (JsonReaderException ex)
        {
            throw new ArgumentException($"JSON parse error: {ex.Message}", nameof(json), ex);
        }
    }

    /// <summary>The tree's top-level object to fill a <paramref name="type"/> from; null for no tree or the literal null.</summary>
    public static JObject? Root(JToken? token, Type type)
    {
        if (token == null || token.Type == JTokenType.Null) return null;
        return token as JObject ?? throw new ArgumentException($"JSON must be an object to fill a {type.Name}; it is a {token.Type}.", "json");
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
        return ReadRecord(root, target, type);
    }

    // ---- Where the read is, for the messages ----

    // The member being read, as a stack of steps: a field's name, an index into a list, a record of the reference
    // table. The text of the path is only made for a message, so a read that goes well makes none.
    private readonly List<(string? Name, long Index, bool Reference)> _path = new();

    private void Enter(string name) => _path.Add((name, 0, false));
    private void EnterIndex(int index) => _path.Add((null, index, false));
    private void EnterReference(long rid) => _path.Add((null, rid, true));
    private void Leave() => _path.RemoveAt(_path.Count - 1);

    private string Path
    {
        get
        {
            var sb = new System.Text.StringBuilder();
            foreach (var (name, index, reference) in _path)
            {
                if (name != null) sb.Append(sb.Length == 0 ? "" : ".").Append(name);
                else if (reference) sb.Append('<').Append(index.ToString(CultureInfo.InvariantCulture)).Append('>');
                else sb.Append('[').Append(index.ToString(CultureInfo.InvariantCulture)).Append(']');
            }
            return sb.ToString();
        }
    }

    // ---- Records and values ----

    private object ReadRecord(JObject obj, object target, Type type)
    {
        foreach (var field in SerializedMembers.Of(type))
        {
            if (!obj.TryGetValue(field.Name, out var token)) continue;
            Enter(field.Name);
            if (field.ByReference) field.SetValue(target, ReadReference(token, field.Type));
            else
            {
                var shape = Shape.Of(field.Type);
                // Null leaves a value-type member as it was; a record member is filled in place, so its own
                // members that the text leaves out keep their values too.
                if (token.Type != JTokenType.Null || !shape.IsValueType)
                    field.SetValue(target, ReadValue(token, shape, shape.IsRecord && token.Type != JTokenType.Null ? field.GetValue(target) : null));
            }
            Leave();
        }
        if (target is ISerializationCallbackReceiver receiver) receiver.OnAfterDeserialize();
        return target;
    }

    private object? ReadValue(JToken token, Shape shape, object? existing)
    {
        if (token.Type == JTokenType.Null) return shape.IsValueType ? existing : null;
        if (shape.IsScalar) return ReadScalar(token, shape.Type);

        if (shape.Element is { } element)
        {
            if (token is not JArray array) throw Mismatch("a list", token);
            var elementShape = Shape.Of(element);
            var items = NewList(shape, array.Count);
            for (int i = 0; i < array.Count; i++)
            {
                EnterIndex(i);
                Put(items, i, ReadValue(array[i], elementShape, null));
                Leave();
            }
            return items;
        }

        if (token is not JObject obj) throw Mismatch("an object", token);
        object target = existing ?? Create(shape, this);
        return ReadRecord(obj, target, shape.Type);
    }

    private object ReadScalar(JToken token, Type type)
    {
        try
        {
            if (type == typeof(string))
            {
                return token.Type switch
                {
                    JTokenType.String => token.Value<string>()!,
                    JTokenType.Integer or JTokenType.Float or JTokenType.Boolean => token.ToString(Formatting.None),
                    _ => throw Mismatch("a text", token),
                };
            }
            if (type.IsEnum)
            {
                return token.Type switch
                {
                    JTokenType.Integer => Enum.ToObject(type, token.Value<long>()),
                    JTokenType.String => Enum.Parse(type, token.Value<string>()!, ignoreCase: true),
                    _ => throw Mismatch($"a {type.Name} number", token),
                };
            }
            if (type == typeof(bool))
            {
                return token.Type switch
                {
                    JTokenType.Boolean => token.Value<bool>(),
                    JTokenType.Integer => token.Value<long>() != 0,
                    JTokenType.String when bool.TryParse(token.Value<string>(), out bool b) => b,
                    _ => throw Mismatch("true or false", token),
                };
            }
            if (type == typeof(char))
            {
                return token.Type switch
                {
                    JTokenType.String when token.Value<string>() is { Length: 1 } s => s[0],
                    JTokenType.Integer => checked((char)token.Value<long>()),
                    _ => throw Mismatch("a character", token),
                };
            }
            object number = token.Type switch
            {
                JTokenType.Integer => ((JValue)token).Value!,
                JTokenType.Float => token.Value<double>(),
                // NaN and the infinities travel as strings.
                JTokenType.String => double.Parse(token.Value<string>()!, NumberStyles.Float, CultureInfo.InvariantCulture),
                _ => throw Mismatch("a number", token),
            };
            return Convert.ChangeType(number, type, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or InvalidCastException or ArgumentException and not ArgumentMismatchException)
        {
            throw new ArgumentException($"JSON member \"{Path}\" cannot be read as {type.Name}: {ex.Message}", ex);
        }
    }

    private static System.Collections.IList NewList(Shape shape, int count)
        => shape.Type.IsArray ? Array.CreateInstance(shape.Element!, count) : (System.Collections.IList)Activator.CreateInstance(shape.Type)!;

    private static void Put(System.Collections.IList items, int i, object? item)
    {
        if (items is Array array) array.SetValue(item, i);
        else items.Add(item);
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

    private object? ReadReference(JToken token, Type type)
    {
        if (token.Type == JTokenType.Null) return null;
        var shape = Shape.Of(type);
        if (shape.Element is { } element)
        {
            if (token is not JArray array) throw Mismatch("a list of references", token);
            var items = NewList(shape, array.Count);
            for (int i = 0; i < array.Count; i++)
            {
                EnterIndex(i);
                Put(items, i, Resolve(array[i], element));
                Leave();
            }
            return items;
        }
        return Resolve(token, type);
    }

    private object? Resolve(JToken token, Type declared)
    {
        if (token is not JObject { } obj || obj["rid"] is not JValue { Type: JTokenType.Integer } ridToken) throw Mismatch("a reference {\"rid\": n}", token);
        long rid = ridToken.Value<long>();
        if (rid == JsonFieldWriter.NullReferenceId) return null;
        if (!_references.TryGetValue(rid, out var entry))
        {
            Log.Warning($"JSON member \"{Path}\" refers to record {rid}, which the document's reference table lacks; it reads as null.");
            return null;
        }
        if (entry.Instance != null || entry.Failed) return entry.Instance is { } found && declared.IsInstanceOfType(found) ? found : null;

        var type = FindType(entry.Entry["type"] as JObject);
        var shape = type == null ? null : Shape.Of(type);
        if (shape == null || !declared.IsAssignableFrom(type) || !shape.IsRecord)
        {
            entry.Failed = true;
            Log.Warning($"JSON member \"{Path}\": record {rid} names the class {entry.Entry["type"]?.ToString(Formatting.None)}, which is not a {declared.Name} here; it reads as null.");
            return null;
        }
        // Registered before its fields are read, so records that refer back to it get this same instance.
        entry.Instance = Create(shape, this);
        EnterReference(rid);
        ReadRecord(entry.Entry["data"] as JObject ?? new JObject(), entry.Instance, type!);
        Leave();
        return entry.Instance;
    }

    // Classes named by reference records, once found: a level names the same few classes hundreds of times. A name
    // not found is looked up again next time, as an assembly loaded later may hold it.
    private static readonly ConcurrentDictionary<(string Ns, string Cls, string Asm), Type> FoundTypes = new();

    private static Type? FindType(JObject? identity)
    {
        string? cls = identity?["class"]?.Value<string>();
        if (string.IsNullOrEmpty(cls)) return null;
        string ns = identity!["ns"]?.Value<string>() ?? "";
        string asm = identity["asm"]?.Value<string>() ?? "";
        if (FoundTypes.TryGetValue((ns, cls, asm), out var known)) return known;
        var type = SearchType(ns, cls, asm);
        if (type != null) FoundTypes[(ns, cls, asm)] = type;
        return type;
    }

    private static Type? SearchType(string ns, string cls, string asm)
    {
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

    internal static object Create(Type type, string path) => Create(Shape.Of(type), null, path);

    // The path of the member is only worked out for the message.
    private static object Create(Shape shape, JsonFieldReader? reader, string path = "")
    {
        var type = shape.Type;
        if (type.IsAbstract || type.IsInterface) throw new ArgumentException($"JSON member \"{reader?.Path ?? path}\": cannot make an instance of the abstract {type.Name}.");
        if (type.IsValueType) return Activator.CreateInstance(type)!;
        // Records without a parameterless constructor are made empty, the way the engine's own serializer does.
        return shape.HasParameterlessConstructor ? Activator.CreateInstance(type, nonPublic: true)! : RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>What the reader asks of a member's type, asked of the type once.</summary>
    private sealed class Shape
    {
        private static readonly ConcurrentDictionary<Type, Shape> Known = new();

        public static Shape Of(Type type) => Known.GetOrAdd(type, static t => new Shape(t));

        private Shape(Type type)
        {
            Type = type;
            IsValueType = type.IsValueType;
            IsScalar = SerializedMembers.IsScalar(type);
            Element = SerializedMembers.ElementType(type);
            IsRecord = SerializedMembers.IsRecord(type);
            HasParameterlessConstructor = type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) != null;
        }

        public Type Type { get; }
        public bool IsValueType { get; }
        public bool IsScalar { get; }
        /// <summary>The element type of an array or a List; null for anything else.</summary>
        public Type? Element { get; }
        public bool IsRecord { get; }
        public bool HasParameterlessConstructor { get; }
    }

    private sealed class ArgumentMismatchException : ArgumentException
    {
        public ArgumentMismatchException(string message) : base(message) { }
    }

    private ArgumentException Mismatch(string expected, JToken token)
    {
        string path = Path;
        return new ArgumentMismatchException($"JSON member \"{(path.Length == 0 ? "(root)" : path)}\" should be {expected}, but is {token.Type}: {Shorten(token)}.");
    }

    private static string Shorten(JToken token)
    {
        string s = token.ToString(Formatting.None);
        return s.Length <= 60 ? s : s[..57] + "...";
    }
}
