using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;
using Game.Content;

namespace Bench;

/// <summary>
/// Frame time of the sample road with 1,000 running stickmen in a real window, alone and with a second camera on
/// (as the shop's preview and the showcase add one): a camera of higher depth that clears depth only and sees a
/// small stage of its own layer, a posed stickman on a disc, far off the road.
/// </summary>
public sealed class SecondCameraWindowBench : IBenchmark
{
    public string Name => "second-camera-window";
    public bool NeedsWindow => true;

    private const int StageLayer = 20;

    public void Run(TextWriter output)
    {
        foreach (bool second in new[] { false, true })
        {
            const int warm = 60, measured = 300, count = 1_000;
            using var engine = new EngineRuntime(new EngineOptions { Headless = false });
            SampleRoadScene.Register(0, count);
            engine.Boot(0);
            var frameClock = new Stopwatch();
            int drawCalls = 0, instances = 0;
            RaylibHost? host = null;
            host = new RaylibHost(engine, new HostOptions
            {
                Frames = warm + measured + 1,
                Uncapped = true,
                Audio = false,
                ReadDeviceInput = false,
                BeforeFrame = (_, f) =>
                {
                    if (f == 2 && second) BuildStage();
                    if (f == warm + 1) frameClock.Start();
                    if (f == warm + measured + 1) { frameClock.Stop(); drawCalls = host!.Stats.DrawCallsLastFrame; instances = host.Stats.InstancesLastFrame; }
                },
            });
            host.Run();
            double ms = frameClock.Elapsed.TotalMilliseconds / measured;
            output.WriteLine($"   {count} stickmen, {(second ? "with a second camera" : "one camera          ")}: {ms,6:F2} ms a frame ({1000 / ms,5:F0} fps; {drawCalls} draw calls for {instances} shapes)");
        }
    }

    private static void BuildStage()
    {
        if (Camera.main is { } main) main.cullingMask = ~(1 << StageLayer);
        var root = new GameObject("Stage");
        root.transform.position = new Vector3(600f, 0f, 0f);
        var camGo = new GameObject("StageCamera");
        camGo.transform.SetParent(root.transform, false);
        camGo.transform.localPosition = new Vector3(0f, 2.5f, -11.7f);
        camGo.transform.localEulerAngles = new Vector3(17.5f, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.depth = 1f;
        cam.clearFlags = CameraClearFlags.Depth;
        cam.cullingMask = 1 << StageLayer;
        var disc = GameObject.CreatePrimitive(PrimitiveType.Cylinder);
        disc.transform.SetParent(root.transform, false);
        disc.transform.localScale = new Vector3(1.6f, 0.06f, 1.6f);
        var figure = StickmanFigure.Create(root.transform, Vector3.zero, new Material("Figure") { color = new Color(0.25f, 0.52f, 0.95f) });
        figure.transform.localScale = new Vector3(1.6f, 1.6f, 1.6f);
        SetLayer(root.transform);
    }

    private static void SetLayer(Transform t)
    {
        t.gameObject.layer = StageLayer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i));
    }
}
