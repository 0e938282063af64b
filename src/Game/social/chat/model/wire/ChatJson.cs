using Newtonsoft.Json;

namespace GrendalSocial.Chat.Model;

/// <summary>The one serializer setting of the chat, for frames written and read alike.</summary>
public static class ChatJson
{
    public static JsonSerializerSettings CreateSettings() => new()
    {
        Formatting = Formatting.None,
        NullValueHandling = NullValueHandling.Ignore,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
        DateTimeZoneHandling = DateTimeZoneHandling.Utc,
    };

    /// <summary>The body of a frame that carries none: written as {}.</summary>
    public static object EmptyBody() => new Dictionary<string, object>();
}
