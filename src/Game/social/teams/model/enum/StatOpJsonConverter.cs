using Newtonsoft.Json;

namespace GrendalSocial.Team.Model.Enum;

/// <summary>
/// Writes a <see cref="StatOp"/> as the text the service reads. Reading is lenient on purpose: only the exact
/// "set" means Set, anything else (numbers, null, other spellings) falls back to the harmless increment.
/// </summary>
public sealed class StatOpJsonConverter : JsonConverter<StatOp>
{
    public override void WriteJson(JsonWriter writer, StatOp value, JsonSerializer serializer)
    {
        string text = value switch
        {
            StatOp.Set => "set",
            StatOp.Incr => "incr",
            _ => throw new ArgumentOutOfRangeException(nameof(value), (int)value, "Unknown stat operation"),
        };
        writer.WriteValue(text);
    }

    public override StatOp ReadJson(JsonReader reader, Type objectType, StatOp existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType is JsonToken.StartObject or JsonToken.StartArray)
        {
            // A nested value is no operation either; step over all of it so the rest of the record still reads.
            reader.Skip();
            return StatOp.Incr;
        }
        return reader.Value is string text && text == "set" ? StatOp.Set : StatOp.Incr;
    }
}
