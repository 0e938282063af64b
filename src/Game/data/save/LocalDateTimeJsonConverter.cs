using System.Globalization;
using Engine;
using Newtonsoft.Json;

namespace Save;

/// <summary>
/// Writes a local date and time as ISO 8601 with fractions of a second and the clock's time-zone offset, and reads
/// any ISO form back as a local date and time of the game's clock.
/// </summary>
public sealed class LocalDateTimeJsonConverter : JsonConverter<DateTime>
{
    public override void WriteJson(JsonWriter writer, DateTime value, JsonSerializer serializer)
    {
        var local = DateTime.SpecifyKind(value, DateTimeKind.Unspecified);
        writer.WriteValue(new DateTimeOffset(local, Clock.LocalOffset).ToString("yyyy-MM-dd'T'HH:mm:ss.fffffffzzz", CultureInfo.InvariantCulture));
    }

    public override DateTime ReadJson(JsonReader reader, Type objectType, DateTime existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        switch (reader.Value)
        {
            case DateTimeOffset dto: return dto.ToOffset(Clock.LocalOffset).DateTime;
            case DateTime dt: return dt.Kind == DateTimeKind.Utc ? new DateTimeOffset(dt).ToOffset(Clock.LocalOffset).DateTime : dt;
            case string s:
                return DateTimeOffset.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var parsed)
                    ? (s.EndsWith('Z') || HasOffset(s) ? parsed.ToOffset(Clock.LocalOffset).DateTime : parsed.DateTime)
                    : throw new JsonSerializationException("\"" + s + "\" is not a date and time.");
            default: throw new JsonSerializationException("Expected a date and time.");
        }
    }

    private static bool HasOffset(string s) => s.Length > 6 && (s[^6] == '+' || s[^6] == '-') && s[^3] == ':';
}
