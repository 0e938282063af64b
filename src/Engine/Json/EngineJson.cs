using Newtonsoft.Json;

namespace Engine;

/// <summary>
/// What the object-graph serializer (Newtonsoft.Json) needs to know about engine types: vectors as {x,y,z},
/// quaternions as {x,y,z,w}, colours as {r,g,b,a}, rectangles as {x,y,width,height}. Each engine installs these
/// as the serializer's defaults, so <c>JsonConvert.SerializeObject(record)</c> handles engine types as well.
/// </summary>
public static class EngineJson
{
    public static IReadOnlyList<JsonConverter> Converters { get; } = new JsonConverter[]
    {
        new FieldStructConverter<Vector2>(),
        new FieldStructConverter<Vector3>(),
        new FieldStructConverter<Vector4>(),
        new FieldStructConverter<Vector2Int>(),
        new FieldStructConverter<Vector3Int>(),
        new FieldStructConverter<Quaternion>(),
        new FieldStructConverter<Color>(),
        new FieldStructConverter<Rect>(),
        new FieldStructConverter<Bounds>(),
    };

    /// <summary>Fresh settings holding the engine converters, for callers that add their own.</summary>
    public static JsonSerializerSettings CreateSettings() => new() { Converters = Converters.ToList() };

    /// <summary>The settings <c>JsonConvert</c> uses when called without any.</summary>
    public static JsonSerializerSettings DefaultSettings => CreateSettings();

    [EngineStartup(StartupPhase.BeforeSceneLoad, Order = -1000)]
    private static void InstallDefaults() => JsonConvert.DefaultSettings = CreateSettings;
}
