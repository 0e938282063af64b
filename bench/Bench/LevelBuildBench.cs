/*
 * Times two synthetic level builds and writes one line of figures for each. Run passes each
 * builder to Measure, which calls it on a new headless engine per round and collects the
 * milliseconds it returns; Figures turns those into a median and a worst. Each builder first
 * assembles its level data and manager untimed, then starts its stopwatch, so only the manager's
 * spawn or load call and one engine tick are counted.
 */
using System.Diagnostics;
using Engine;
using Game.Content;
using Game.Scripts.Models;
using Game.Scripts.Savers;
using LevelGeneration;

namespace Bench;

/// <summary>
/// How long a level takes to build when the scene starts: a road-tile level of 20 segments (roads, turns and
/// their tiles placed), and an authored level of 200 objects.
/// </summary>
public sealed class LevelBuildBench : IBenchmark
{
    public string Name => "level-build";

    private const int Runs = 10;

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        output.WriteLine($"   20-segment tile level: {Figures(Measure(BuildTileLevel))}");
        output.WriteLine($"   200-object authored level: {Figures(Measure(BuildAuthoredLevel))}");
    }

    private static List<double> Measure(Func<EngineRuntime, double> build)
    {
        var times = new List<double>();
        // Eleven rounds give ten figures, since round 0 is run but not kept.
        for (int i = 0; i < Runs + 1; i++)
        {
            // Each round gets its own engine, disposed before the next, so no build starts in a
            // scene that already holds the previous level. Making the engine falls outside the
            // builder's stopwatch.
            using var engine = new EngineRuntime(new EngineOptions { Headless = true, DataPath = Path.Combine(Path.GetTempPath(), "epoch-bench-" + Guid.NewGuid().ToString("N")[..8]) });
            double ms = build(engine);
            if (i > 0) times.Add(ms); // the first run pays for the templates
        }
        return times;
    }

    private static string Figures(List<double> times)
    {
        // Sorts the caller's list in place, which both lookups below depend on. With ten times the
        // median is index 5, the sixth smallest, not the mean of the middle two.
        times.Sort();
        return $"median {times[times.Count / 2]:F1} ms, worst {times[^1]:F1} ms over {times.Count} builds";
    }

    private static double BuildTileLevel(EngineRuntime engine)
    {
        var table = TileTemplates.LookupTable;
        var level = new LevelConfigSO { name = "bench", id = "bench" };
        string[] turns = { "Forward", "Right", "Left" };
        for (int s = 0; s < 20; s++)
        {
            // Segment 0 goes Forward; after it odd segments take turns[2], Left, and even ones
            // turns[1], Right, so the turns alternate.
            var segment = new LevelGenerationConfigSO { index = s, roadCount = 2, direction = s == 0 ? LevelGenerationConfigSO.Direction.Forward : Enum.Parse<LevelGenerationConfigSO.Direction>(turns[1 + s % 2]) };
            segment.tileObjects.Add(new TileObject { prefab = table.GetPrefabByID(TileTemplates.GatePair), gateProp1 = new GateProperties { gateValue = 10 } });
            segment.tileObjects.Add(new TileObject { prefab = table.GetPrefabByID(TileTemplates.EnemyRow) });
            segment.tileObjects.Add(new TileObject { prefab = table.GetPrefabByID(TileTemplates.Captives) });
            level.levelGenerationConfigSOs.Add(segment);
        }
        var manager = new GameObject("LevelGeneration").AddComponent<LevelGenerationManager>();
        TileLevelScene.Wire(manager);
        var sw = Stopwatch.StartNew();
        manager.SpawnLevelGeneration(level);
        engine.Tick(1f / 60f); // the segments place their tiles as they start
        return sw.Elapsed.TotalMilliseconds;
    }

    private static double BuildAuthoredLevel(EngineRuntime engine)
    {
        var level = new LevelData { id = "bench", name = "bench" };
        int n = 0;
        // Files one object under its template, with the transform first in its list and any extra
        // data second. The running n, as 32 hex digits, keeps keys distinct across the level.
        void Add(string template, Vector3 at, LevelObjectData? extra = null)
        {
            if (!level.LevelObjectData.TryGetValue(template, out var objects)) level.LevelObjectData[template] = objects = new LevelObjectPrefabDataList();
            var list = new LevelObjectDataList();
            list.List.Add(new TransformData { position = at, rotation = Quaternion.identity, scale = Vector3.one });
            if (extra != null) list.List.Add(extra);
            objects.LevelObjectData[(n++).ToString("x32")] = list;
        }
        // 40 rows of one road, two gates and two enemies make the 200 objects.
        for (int r = 0; r < 40; r++)
        {
            var z = r * RoadTemplates.RoadLength;
            Add(LevelTemplates.Road, new Vector3(0f, 0f, z));
            var gate = new GateLevelData();
            // Both gates of a row share this one instance.
            gate.Save(new GateData { value = 5 });
            Add(LevelTemplates.Gate, new Vector3(-2.5f, 0f, z + 20f), gate);
            Add(LevelTemplates.Gate, new Vector3(2.5f, 0f, z + 20f), gate);
            Add(LevelTemplates.BasicEnemy, new Vector3(-2f, 0f, z + 35f));
            Add(LevelTemplates.BasicEnemy, new Vector3(2f, 0f, z + 35f));
        }
        var manager = new GameObject("LevelGeneration").AddComponent<LevelGenerationManager>();
        manager._prefabHolder = LevelTemplates.CreatePrefabHolder();
        var sw = Stopwatch.StartNew();
        manager.LoadLevelWithNewSystem(level);
        // Timed too, so work the objects leave to their first frame counts.
        engine.Tick(1f / 60f);
        return sw.Elapsed.TotalMilliseconds;
    }
}
