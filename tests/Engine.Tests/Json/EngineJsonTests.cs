using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Tests.Json;

public sealed class PlacedThing
{
    [JsonProperty("pos")] public Vector3 Position { get; set; }
    [JsonProperty("rot")] public Quaternion Rotation { get; set; }
    [JsonProperty("col")] public Color Colour { get; set; }
    [JsonProperty("area")] public Rect Area { get; set; }
    [JsonProperty("cell")] public Vector2Int Cell { get; set; }
    [JsonProperty("cell3")] public Vector3Int Cell3 { get; set; }
    [JsonProperty("uv")] public Vector2 Uv { get; set; }
    [JsonProperty("v4")] public Vector4 V4 { get; set; }
    [JsonProperty("box")] public Bounds Box { get; set; }
}

public class EngineJsonTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void TheObjectGraphSerializerWritesEngineTypesAsTheirFields()
    {
        var thing = new PlacedThing
        {
            Position = new Vector3(1, 2, 3),
            Rotation = new Quaternion(0, 0.5f, 0, 0.5f),
            Colour = new Color(1, 0.5f, 0, 1),
            Area = new Rect(1, 2, 30, 40),
            Cell = new Vector2Int(-1, 4),
            Cell3 = new Vector3Int(1, 2, 3),
            Uv = new Vector2(0.25f, 0.75f),
            V4 = new Vector4(1, 2, 3, 4),
            Box = new Bounds(new Vector3(0, 1, 0), new Vector3(2, 2, 2)),
        };

        // No settings passed: each engine installs the engine converters as the serializer's defaults.
        string json = JsonConvert.SerializeObject(thing);
        var doc = JObject.Parse(json);
        Assert.Equal("{\"x\":1.0,\"y\":2.0,\"z\":3.0}", doc["pos"]!.ToString(Formatting.None));
        Assert.Equal("{\"x\":0.0,\"y\":0.5,\"z\":0.0,\"w\":0.5}", doc["rot"]!.ToString(Formatting.None));
        Assert.Equal("{\"r\":1.0,\"g\":0.5,\"b\":0.0,\"a\":1.0}", doc["col"]!.ToString(Formatting.None));
        Assert.Equal("{\"x\":1.0,\"y\":2.0,\"width\":30.0,\"height\":40.0}", doc["area"]!.ToString(Formatting.None));
        Assert.Equal("{\"x\":-1,\"y\":4}", doc["cell"]!.ToString(Formatting.None));
        Assert.Equal("{\"center\":{\"x\":0.0,\"y\":1.0,\"z\":0.0},\"extents\":{\"x\":1.0,\"y\":1.0,\"z\":1.0}}", doc["box"]!.ToString(Formatting.None));

        var back = JsonConvert.DeserializeObject<PlacedThing>(json, EngineJson.DefaultSettings)!;
        Assert.Equal(JsonConvert.SerializeObject(thing), JsonConvert.SerializeObject(back));
        Assert.Equal(thing.Box, back.Box);
    }

    [Fact]
    public void AVectorOfTheWrongShapeIsASerializationError()
    {
        Assert.Throws<JsonSerializationException>(() => JsonConvert.DeserializeObject<PlacedThing>("{\"pos\": [1, 2, 3]}"));
    }
}
