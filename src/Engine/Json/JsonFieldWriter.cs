/*
 * Turns an object into JSON text by walking the fields that SerializedMembers lists for its type.
 * Write makes a new writer per call, so the ids, the queue of referenced records and the warning
 * flag belong to one document. WriteRecord sends each field either by value through WriteValue,
 * which recurses into WriteRecord for nested records, or by reference through WriteReferenceId,
 * which writes a number and queues the record. Once the root's own fields are out, the queued
 * records follow as a table inside the root object.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace Engine;

/// <summary>Writes a record as the JSON utility's field-based text.</summary>
internal sealed class JsonFieldWriter
{
    /// <summary>Nesting beyond this is a cycle of by-value records; it is cut rather than recursed forever.</summary>
    public const int MaxDepth = 10;

    public const string ReferencesMember = "references";
    /// <summary>
    /// Lies below the ids handed out, which count up from FirstReferenceId, so null is never
    /// mistaken for a record and needs no table entry.
    /// </summary>
    public const long NullReferenceId = -2;
    private const long FirstReferenceId = 1000;

    private readonly JsonTextWriter _w;
    /// <summary>
    /// Keyed by identity rather than Equals, so two equal but distinct records keep separate
    /// entries.
    /// </summary>
    private readonly Dictionary<object, long> _ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Append-only: a record's id is FirstReferenceId plus its index here, so removing or
    /// reordering entries would break ids already written.
    /// </summary>
    private readonly List<object> _referenced = new();
    private bool _depthWarned;

    private JsonFieldWriter(JsonTextWriter writer) { _w = writer; }

    public static string Write(object root, bool prettyPrint)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        // NaN and the infinities have no JSON number form, so they are written as quoted strings.
        using (var w = new JsonTextWriter(text)
        {
            Formatting = prettyPrint ? Formatting.Indented : Formatting.None,
            Indentation = 4,
            FloatFormatHandling = FloatFormatHandling.String,
            Culture = CultureInfo.InvariantCulture,
        })
        {
            new JsonFieldWriter(w).WriteRecord(root, root.GetType(), 0, isRoot: true);
        }
        // Read only after the using block has closed the writer, so the text is complete.
        return text.ToString();
    }

    private void WriteRecord(object obj, Type type, int depth, bool isRoot = false)
    {
        // The hook runs first so a record can mirror what it cannot store into fields that are written next.
        if (obj is ISerializationCallbackReceiver receiver) receiver.OnBeforeSerialize();
        _w.WriteStartObject();
        foreach (var field in SerializedMembers.Of(type))
        {
            _w.WritePropertyName(field.Name);
            object? value = field.Info.GetValue(obj);
            // A reference writes an id without descending, so a cycle through by-reference fields
            // ends here and needs no depth.
            if (field.ByReference) WriteReference(value, field.Type);
            else WriteValue(value, field.Type, depth);
        }
        // Must follow the loop, because writing the fields fills the queue. A document whose
        // references are all null gets no table.
        if (isRoot && _referenced.Count > 0) WriteReferenceTable(depth);
        _w.WriteEndObject();
    }

    private void WriteValue(object? value, Type type, int depth)
    {
        if (value == null) { _w.WriteNull(); return; }
        // Enums are not primitive and match no case below, so they are turned into their
        // underlying number here.
        if (type.IsEnum) { _w.WriteValue(Convert.ChangeType(value, Enum.GetUnderlyingType(type), CultureInfo.InvariantCulture)); return; }
        switch (value)
        {
            case string s: _w.WriteValue(s); return;
            case bool b: _w.WriteValue(b); return;
            case char c: _w.WriteValue(c.ToString()); return;
            case float f: _w.WriteValue(f); return;
            case double d: _w.WriteValue(d); return;
        }
        if (type.IsPrimitive) { _w.WriteValue(value); return; }

        // Lists use up depth but are not cut themselves. Records nested directly reach ten levels
        // below the root; records nested through lists cost two each, so they reach five.
        if (SerializedMembers.ElementType(type) is { } element)
        {
            _w.WriteStartArray();
            foreach (var item in (System.Collections.IEnumerable)value) WriteValue(item, element, depth + 1);
            _w.WriteEndArray();
            return;
        }

        if (depth >= MaxDepth)
        {
            if (!_depthWarned) Log.Warning($"JSON: records nested deeper than {MaxDepth} levels (a cycle through {type.Name}?) are written as null.");
            _depthWarned = true;
            _w.WriteNull();
            return;
        }
        // A by-value field stores the fields of its declared type, whatever subclass it holds.
        WriteRecord(value, type, depth + 1);
    }

    private void WriteReference(object? value, Type type)
    {
        // A null list is written as one null reference, not as an empty array; a null element
        // keeps its place in the array.
        if (value != null && SerializedMembers.ElementType(type) != null)
        {
            _w.WriteStartArray();
            foreach (var item in (System.Collections.IEnumerable)value) WriteReferenceId(item);
            _w.WriteEndArray();
        }
        else WriteReferenceId(value);
    }

    private void WriteReferenceId(object? value)
    {
        long id = NullReferenceId;
        // For null the lookup is skipped and the id stays -2. Otherwise the first record gets
        // 1000, the next new one 1001, and meeting the first again gives 1000.
        if (value != null && !_ids.TryGetValue(value, out id))
        {
            id = FirstReferenceId + _referenced.Count;
            _ids[value] = id;
            _referenced.Add(value);
        }
        _w.WriteStartObject();
        _w.WritePropertyName("rid");
        _w.WriteValue(id);
        _w.WriteEndObject();
    }

    private void WriteReferenceTable(int depth)
    {
        _w.WritePropertyName(ReferencesMember);
        _w.WriteStartObject();
        _w.WritePropertyName("version");
        _w.WriteValue(2);
        _w.WritePropertyName("RefIds");
        _w.WriteStartArray();
        // Records met while writing one entry join the end of the list, so this loop also writes them.
        for (int i = 0; i < _referenced.Count; i++)
        {
            object record = _referenced[i];
            var type = record.GetType();
            _w.WriteStartObject();
            _w.WritePropertyName("rid");
            _w.WriteValue(_ids[record]);
            _w.WritePropertyName("type");
            _w.WriteStartObject();
            _w.WritePropertyName("class");
            _w.WriteValue(ClassName(type));
            _w.WritePropertyName("ns");
            _w.WriteValue(type.Namespace ?? "");
            _w.WritePropertyName("asm");
            _w.WriteValue(type.Assembly.GetName().Name);
            _w.WriteEndObject();
            _w.WritePropertyName("data");
            // Each entry starts from the root's depth plus one, so a long chain of references does
            // not use up the nesting limit. A type that is not a record still gets an entry, with
            // empty data.
            if (SerializedMembers.IsRecord(type)) WriteRecord(record, type, depth + 1);
            else { _w.WriteStartObject(); _w.WriteEndObject(); }
            _w.WriteEndObject();
        }
        _w.WriteEndArray();
        _w.WriteEndObject();
    }

    /// <summary>The class name without its namespace; a nested class as "Outer/Inner".</summary>
    public static string ClassName(Type type)
    {
        string full = type.FullName ?? type.Name;
        string ns = type.Namespace ?? "";
        // With namespace "Game", "Game.Outer+Inner" loses the prefix and ends as "Outer/Inner".
        if (ns.Length > 0 && full.StartsWith(ns + ".", StringComparison.Ordinal)) full = full[(ns.Length + 1)..];
        return full.Replace('+', '/');
    }
}
