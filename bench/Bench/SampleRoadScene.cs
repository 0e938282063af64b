/*
 * Builds a sample scene entirely from code, with no level data. Register gives SceneManager a
 * callback that calls Build with the chosen crowd size. Build places the road, gates and blocks
 * through the Box and Gate helpers, mostly sized from RoadWidth and RoadLength, and then adds the
 * crowd and camera. What is built here is scenery; the motion comes from SampleCrowdRunner, whose
 * object also carries the camera.
 */
using Engine;

using Game.Content;

namespace Bench;

/// <summary>
/// The sample drawn the way the game will look: a grey road between grass, a block of blue stickmen running
/// along it with the camera behind and above, coloured gates with their values and a few blocks. The benchmarks
/// register it where they want it; the game scene holds build index 2.
/// </summary>
public static class SampleRoadScene
{
    public const int DefaultCrowd = 300;
    public const float RoadWidth = 8f;
    /// <summary>
    /// Includes the 20 units laid behind the origin, so the asphalt ends at z = 240. The runner's
    /// default loop of 200 turns back before that.
    /// </summary>
    public const float RoadLength = 260f;

    /// <summary>Registers the sample at <paramref name="buildIndex"/> with a crowd of <paramref name="crowd"/> stickmen.</summary>
    public static void Register(int buildIndex, int crowd) => SceneManager.Register(buildIndex, "SampleRoad", _ => Build(crowd));

    public static void Build(int crowd)
    {
        var light = Daylight.Create();
        light.color = new Color(1f, 0.95f, 0.86f);

        BuildRoad();
        BuildGates();
        BuildBlocks();

        var runner = new GameObject("Crowd").AddComponent<SampleCrowdRunner>();
        runner.Populate(crowd);

        // Parented to the crowd object, the camera follows it down the road and jumps back with it
        // at the loop. The position is set before LookAt because the aim is worked out from where
        // the camera stands: 10.5 up and 10.5 behind, towards a point 8 ahead.
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.SetParent(runner.transform, false);
        cam.transform.localPosition = new Vector3(0, 10.5f, -10.5f);
        cam.transform.LookAt(runner.transform.position + new Vector3(0, 0, 8f));
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 60f;
        c.farClipPlane = 400f;
    }

    /// <summary>
    /// Each call makes a new material, so callers create one per colour and pass it to many
    /// objects.
    /// </summary>
    private static Material Flat(string name, Color c) => new(name) { color = c };

    /// <summary>
    /// Position and size are relative to the parent, or to the world when parent is null. The
    /// material is shared, so recolouring it later changes every box that uses it.
    /// </summary>
    private static GameObject Box(string name, Vector3 pos, Vector3 size, Material m, Transform? parent = null)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube);
        go.name = name;
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        go.transform.localScale = size;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = m;
        return go;
    }

    private static void BuildRoad()
    {
        var road = new GameObject("Road").transform;
        // 260 / 2 - 20 = 110, so the road runs from z = -20 to 240.
        float mid = RoadLength * 0.5f - 20f;
        Box("Asphalt", new Vector3(0, -0.1f, mid), new Vector3(RoadWidth, 0.2f, RoadLength), Flat("Road", new Color(0.47f, 0.49f, 0.53f)), road);
        var grass = Flat("Grass", new Color(0.42f, 0.72f, 0.36f));
        // The centre is half the road plus half of the 60-unit width away, so the inner edge meets
        // the asphalt at x = -4. The top lies at -0.15, below the road's 0.
        Box("GrassLeft", new Vector3(-RoadWidth * 0.5f - 30f, -0.25f, mid), new Vector3(60f, 0.2f, RoadLength), grass, road);
        Box("GrassRight", new Vector3(RoadWidth * 0.5f + 30f, -0.25f, mid), new Vector3(60f, 0.2f, RoadLength), grass, road);

        var white = Flat("Stripe", new Color(0.95f, 0.95f, 0.95f));
        var red = Flat("Curb", new Color(0.86f, 0.25f, 0.22f));
        // Each pass covers six units: a three-unit stripe and gap, with a red curb followed by a
        // white one. The last pass starts at z = 234.
        for (float z = -18f; z < RoadLength - 20f; z += 6f)
        {
            // The top sits at 0.015, just above the asphalt, so the two surfaces do not flicker
            // against each other.
            Box("Stripe", new Vector3(0, 0.005f, z), new Vector3(0.18f, 0.02f, 3f), white, road);
            for (int side = -1; side <= 1; side += 2)
            {
                Box("Curb", new Vector3(side * (RoadWidth * 0.5f + 0.15f), 0.05f, z), new Vector3(0.3f, 0.2f, 3f), red, road);
                Box("Curb", new Vector3(side * (RoadWidth * 0.5f + 0.15f), 0.05f, z + 3f), new Vector3(0.3f, 0.2f, 3f), white, road);
            }
        }
    }

    private static void BuildGates()
    {
        var gates = new GameObject("Gates").transform;
        var good = Flat("GateGood", new Color(0.20f, 0.85f, 0.35f, 0.55f));
        var bad = Flat("GateBad", new Color(0.95f, 0.25f, 0.25f, 0.55f));
        var post = Flat("GatePost", new Color(0.96f, 0.96f, 0.98f));
        (float z, string left, bool leftGood, string right, bool rightGood)[] rows =
        {
            (30f, "+10", true, "-5", false), (75f, "x2", true, "÷2", false), (125f, "-20", false, "+25", true), (180f, "x3", true, "-10", false),
        };
        // The flags choose only the panel colour and the values are only text, so the two must be
        // kept in agreement by hand. Gate centres at x = -2 and 2 split the road into halves.
        foreach (var (z, lt, lg, rt, rg) in rows)
        {
            Gate(gates, new Vector3(-RoadWidth * 0.25f, 0, z), lt, lg ? good : bad, post);
            Gate(gates, new Vector3(RoadWidth * 0.25f, 0, z), rt, rg ? good : bad, post);
        }
    }

    private static void Gate(Transform parent, Vector3 at, string value, Material panel, Material post)
    {
        var g = new GameObject("Gate " + value).transform;
        g.SetParent(parent, false);
        g.localPosition = at;
        // A panel is 3.65 wide in a 4-unit half, which leaves a gap between neighbours.
        Box("Panel", new Vector3(0, 1.3f, 0), new Vector3(RoadWidth * 0.5f - 0.35f, 2.6f, 0.08f), panel, g);
        for (int side = -1; side <= 1; side += 2)
        {
            var p = GameObject.CreatePrimitive(PrimitiveType.Cylinder);
            p.transform.SetParent(g, false);
            // Posts stand 1.88 either side of the gate's centre, just outside the panel's edge at
            // 1.825.
            p.transform.localPosition = new Vector3(side * (RoadWidth * 0.25f - 0.12f), 1.4f, 0);
            p.transform.localScale = new Vector3(0.2f, 1.4f, 0.2f);
            p.GetComponent<MeshRenderer>()!.sharedMaterial = post;
        }
        var label = new GameObject("Value");
        label.transform.SetParent(g, false);
        // The panel's near face is at z = -0.04, so -0.1 puts the text in front of it on the
        // camera's side.
        label.transform.localPosition = new Vector3(0, 1.5f, -0.1f);
        var text = label.AddComponent<WorldText>();
        text.text = value;
        text.fontSize = 12f; // 10 is one world unit tall
        text.color = Color.white;
        text.outlineColor = new Color(0.1f, 0.12f, 0.2f);
        text.outlineWidth = 0.6f;
    }

    private static void BuildBlocks()
    {
        var blocks = new GameObject("Blocks").transform;
        var colours = new[] { new Color(0.98f, 0.62f, 0.15f), new Color(0.62f, 0.36f, 0.90f), new Color(0.98f, 0.85f, 0.22f), new Color(0.20f, 0.75f, 0.85f) };
        var mats = colours.Select((c, i) => Flat("Block" + i, c)).ToArray();
        // The fixed seed gives the same layout on every run. Blocks and trees draw from this one
        // sequence, so adding or reordering a draw moves everything placed after it.
        var rng = new System.Random(7);
        for (int i = 0; i < 14; i++)
        {
            float z = 50f + i * 11f + (float)rng.NextDouble() * 4f;
            // Keeps blocks out of the gates at 75, 125 and 180: one drawn at 73 moves to 81. The
            // gate at 30 needs no test because blocks start at 50.
            if (Math.Abs(z - 75f) < 6f || Math.Abs(z - 125f) < 6f || Math.Abs(z - 180f) < 6f) z += 8f;
            // Centres stay within 3 units of the middle, so a 1.1-wide block never overhangs the
            // road edge at 4.
            float x = ((float)rng.NextDouble() - 0.5f) * (RoadWidth - 2f);
            float h = 0.6f + (float)rng.NextDouble() * 1.2f;
            Box("Block", new Vector3(x, h * 0.5f, z), new Vector3(1.1f, h, 1.1f), mats[i % mats.Length], blocks);
        }
        // Scenery off the road: trees of a cylinder trunk and a sphere crown, for depth.
        var trunk = Flat("Trunk", new Color(0.50f, 0.34f, 0.20f));
        var crown = Flat("Crown", new Color(0.24f, 0.58f, 0.28f));
        for (int i = 0; i < 40; i++)
        {
            // Sides alternate, so trees on the same side are 12.4 apart. Trunks stand 6.5 to 16.5
            // from the road's centre, beyond the curbs.
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side * (RoadWidth * 0.5f + 2.5f + (float)rng.NextDouble() * 10f);
            float z = -10f + i * 6.2f;
            var t = GameObject.CreatePrimitive(PrimitiveType.Cylinder);
            t.transform.SetParent(blocks, false);
            t.transform.localPosition = new Vector3(x, 0.8f, z);
            t.transform.localScale = new Vector3(0.35f, 0.8f, 0.35f);
            t.GetComponent<MeshRenderer>()!.sharedMaterial = trunk;
            var c = GameObject.CreatePrimitive(PrimitiveType.Sphere);
            c.transform.SetParent(blocks, false);
            c.transform.localPosition = new Vector3(x, 2.3f, z);
            c.transform.localScale = Vector3.one * (1.8f + (float)rng.NextDouble() * 0.8f);
            c.GetComponent<MeshRenderer>()!.sharedMaterial = crown;
        }
    }
}
