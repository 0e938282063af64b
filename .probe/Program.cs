/*
 * Times three costs on a sample scene booted from build index 0: a whole engine frame, posing all
 * of the runner's figures, and moving its root. After 300 frames that are not timed, each of six
 * rounds prints the mean milliseconds over 100 passes.
 */
using System.Diagnostics;
using Engine;
_ = Game.Content.GameContent.Assembly;
using var engine = new EngineRuntime();
Game.Content.SampleRoadScene.Register(0, 1000);
engine.Boot(0);
engine.Run(300);
var runner = EngineObject.FindObjectOfType<Game.Content.SampleCrowdRunner>()!;
for (int rep = 0; rep < 6; rep++)
{
    var sw = Stopwatch.StartNew();
    engine.Run(100);
    double tick = sw.Elapsed.TotalMilliseconds / 100;
    sw.Restart();
    for (int i = 0; i < 100; i++) for (int k = 0; k < runner.Figures.Count; k++) runner.Figures[k].PoseRun(i * 0.1f, 1f);
    double pose = sw.Elapsed.TotalMilliseconds / 100;
    sw.Restart();
    for (int i = 0; i < 100; i++) { var p = runner.transform.position; p.z += 0.01f; runner.transform.position = p; }
    double move = sw.Elapsed.TotalMilliseconds / 100;
    Console.WriteLine($"tick {tick:F3} ms, pose {pose:F3} ms, move root {move:F3} ms");
}
