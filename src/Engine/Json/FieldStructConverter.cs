using System.Reflection;
using Newtonsoft.Json;

namespace Engine;

/// <summary>
/// Writes an engine value type as an object of its public fields only ({x,y,z}, {r,g,b,a}, ...). Without it the
/// object-graph serializer would also walk computed properties such as a vector's normalized copy, which never ends.
/// Reading starts from the existing value, so a member the text leaves out keeps it.
/// </summary>
public sealed class FieldStructConverter<T> : JsonConverter<T> where T : struct
{
    private static readonly FieldInfo[] Fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance);

    public override void WriteJson(JsonWriter writer, T value, JsonSerializer serializer)
    {
        object boxed = value;
        writer.WriteStartObject();
        foreach (var f in Fields)
        {
            writer.WritePropertyName(f.Name);
            serializer.Serialize(writer, f.GetValue(boxed), f.FieldType);
        }
        writer.WriteEndObject();
    }

    public override T ReadJson(JsonReader reader, Type objectType, T existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return existingValue;
        if (reader.TokenType != JsonToken.StartObject)
            throw new JsonSerializationException($"Expected an object for {typeof(T).Name}, found {reader.TokenType} at {reader.Path}.");
        object boxed = existingValue;
        while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
        {
            string name = (string)reader.Value!;
            reader.Read();
            var field = Array.Find(Fields, f => f.Name == name);
            if (field == null) reader.Skip();
            else field.SetValue(boxed, serializer.Deserialize(reader, field.FieldType));
        }
        return (T)boxed;
    }
}
