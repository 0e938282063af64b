using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;
using Game.Content;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;

namespace Bench;

/// <summary>
/// 1,000 men running on level 1's road with everything but the road taken off it (no gates, enemies or pickups,
/// so the count holds and runs compare), steered by a slow drag from side to side, drawn in the window. Two
/// stretches: the crowd settled, then regrouping (the pull toward the centre that every gate or death starts).
/// Each prints the median and p95 frame and where a median frame goes: the physics steps, the rest of the
/// engine's tick (behaviours, animation, tweens) and the main thread's drawing. The window ticks the next frame
/// while it sends this one, so the drawing overlaps the tick: a frame is about the longer of the two plus the
/// gathering, not their sum. Each also splits a physics step (the pair search, the solve, and moving the bodies and
/// syncing every collider's shape, which grows with the projectiles in flight: each is a body with a trigger), and
/// times what the tick thread does after the tick: the drawing's world matrices, then the wait for the window.
/// </summary>
public sealed class RunWindowBench : IBenchmark
{
    public string Name => "run-window";
    public bool NeedsWindow => true;

    private const int Men = 1000;

    private static bool Formations => Environment.GetCommandLineArgs().Contains("--formations");

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        Measure(output, shooting: true);
        // The crowd that does not shoot is the yardstick; leave it out with --shooting-only when only the shooting is worked on.
        if (!Environment.GetCommandLineArgs().Contains("--shooting-only")) Measure(output, shooting: false);
    }

    private sealed class FrameLog
    {
        public readonly List<double> Frame = new(4096), Physics = new(4096), Tick = new(4096), Draw = new(4096);
        // From the tick's end to the next frame's start on the tick thread: the world matrices worked out for the
        // drawing, then the wait for the window to gather the frame.
        public readonly List<double> AfterTick = new(4096);
        // What each frame allocated: the tick thread between the hooks, and the whole process frame to frame.
        public readonly List<double> TickBytes = new(4096), ProcessBytes = new(4096);
        // The parts of a frame's last physics step, in frames that stepped.
        public readonly List<double> Step = new(4096), Search = new(4096), Solve = new(4096), Contacts = new(4096);
        public readonly List<double> Move = new(4096), Sync = new(4096);
        public int Steps, MostColliders, MostBodies, MostContacts, BackupsRun, BackupsKept;

        public void Print(TextWriter output, string what)
        {
            if (Frame.Count == 0) { output.WriteLine($"   {what}: no frames"); return; }
            double median = Median(Frame);
            output.WriteLine($"   {what}: {median:F2} ms a frame median (p95 {Percentile(Frame, 0.95):F2}; {1000 / median:F0} fps) over {Frame.Count} frames"
                + (median <= 16.7 ? "  goal met" : "  over the 16.7 ms goal"));
            output.WriteLine($"      median split: physics {Median(Physics):F2} ms ({(double)Steps / Frame.Count:F2} steps a frame), "
                + $"rest of the tick {Median(Tick):F2} ms, drawing {Median(Draw):F2} ms"
                + (AfterTick.Count > 0 ? $"; after the tick (matrices, then the wait for the gathering) {Median(AfterTick):F2} ms" : ""));
            if (TickBytes.Count > 0)
                output.WriteLine($"      allocated: the tick {TickBytes.Average() / 1024:F2} KB a frame (median {Median(TickBytes) / 1024:F2}, {TickBytes.Count(b => b == 0)} of {TickBytes.Count} frames none), "
                    + $"the whole process {ProcessBytes.Average() / 1024:F2} KB a frame (median {Median(ProcessBytes) / 1024:F2})");
            if (Step.Count > 0)
                output.WriteLine($"      a step: {Median(Step):F2} ms median, of which pair search {Median(Search):F2}, solve {Median(Solve):F2} "
                    + $"(contact matching beside it {Median(Contacts):F2}), moving bodies and syncing shapes {Median(Step.Select((t, i) => t - Search[i] - Solve[i]).ToList()):F2} "
                    + $"(free motion {Median(Move):F2}, syncing {Median(Sync):F2}); search shares worked again beside a helper still on them {BackupsRun}, the backup first {BackupsKept}; "
                    + $"at most {MostColliders} colliders, {MostBodies} bodies, {MostContacts} contacts");
        }

        private static double Median(List<double> v) => Percentile(v, 0.5);

        private static double Percentile(List<double> v, double q)
        {
            var sorted = v.OrderBy(x => x).ToList();
            return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * q))];
        }
    }

    private enum Stage { Boot, Settling, Settled, Regrouping, Done }

    private static void Measure(TextWriter output, bool shooting)
    {
        const int settledFrames = 240;
        using var engine = new EngineRuntime(new EngineOptions { Headless = false, Seed = 7, DataPath = Path.Combine(Path.GetTempPath(), "epoch-bench-" + Guid.NewGuid().ToString("N")[..8]) });
        var settled = new FrameLog();
        var regrouping = new FrameLog();
        var stage = Stage.Boot;
        int stageFrames = 0, fewest = int.MaxValue, most = 0, inFlight = 0;
        long frameStart = 0, tickEnd = 0, tickBytesBefore = 0, processBytesBefore = 0;
        double drawBefore = 0, physicsBefore = 0;
        int stepsBefore = 0, backupsRunBefore = 0, backupsKeptBefore = 0;
        float startZ = 0f;
        RaylibHost? host = null;
        host = new RaylibHost(engine, new HostOptions
        {
            Uncapped = true,
            Audio = false,
            ReadDeviceInput = false,
            BeforeFrame = (_, f) =>
            {
                long now = Stopwatch.GetTimestamp();
                var world = engine.GetSystem<PhysicsWorld>();
                var log = stage == Stage.Settled ? settled : stage == Stage.Regrouping ? regrouping : null;
                if (log != null && frameStart != 0)
                {
                    log.Frame.Add(Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds);
                    if (tickEnd > frameStart) log.AfterTick.Add(Stopwatch.GetElapsedTime(tickEnd, now).TotalMilliseconds);
                    log.Draw.Add((host!.Stats.DrawSeconds - drawBefore) * 1000);
                    long processBytes = GC.GetTotalAllocatedBytes(precise: true);
                    log.ProcessBytes.Add(processBytes - processBytesBefore);
                }
                processBytesBefore = GC.GetTotalAllocatedBytes(precise: true);
                frameStart = now;
                drawBefore = host!.Stats.DrawSeconds;
                physicsBefore = world.TotalStepMilliseconds;
                stepsBefore = world.StepCount;
                (backupsRunBefore, backupsKeptBefore) = (world.BackupsRun, world.BackupsKept);

                if (stage == Stage.Boot && GameControl.Existing != null && f > 5)
                {
                    ClearRoad();
                    RemoteConfigData.I.StuckMechanicOptions = new StuckMechanicOptions { isStuckMechanicActive = false };
                    // With --formations the crowd is held in the opening formation's places instead of the pull toward its centre.
                    if (Formations) RemoteConfigData.FormationConfigs = new FormationConfigs { activeOnDefault = true, formationStartManCount = 10 };
                    GameControl.Existing.BeforeStartButton();
                    Spawner.I.AddNewStack(Men - Spawner.I.GetCount(), Vector3.zero);
                    if (!shooting) BodyManager.I.StopShooting();
                    startZ = Spawner.I.transform.position.z;
                    stage = Stage.Settling;
                }
                // A formation holds the men without the settling the pull ends in: they are given the pull's three seconds to reach their places.
                else if (stage == Stage.Settling && (Formations ? ++stageFrames > 180 : Spawner.I.shouldStopMoving && ++stageFrames > 30)) { stage = Stage.Settled; stageFrames = 0; frameStart = 0; }
                else if (stage == Stage.Settled && ++stageFrames > settledFrames)
                {
                    // What a gate or a death sets off: the pull toward the centre, for three seconds.
                    Spawner.I.CentralizeStickMen();
                    stage = Stage.Regrouping;
                    stageFrames = 0;
                    frameStart = 0;
                }
                else if (stage == Stage.Regrouping && ++stageFrames > 5 && (Formations ? stageFrames > 180 : Spawner.I.shouldStopMoving)) stage = Stage.Done;
                if (stage is Stage.Settled or Stage.Regrouping)
                {
                    int count = Spawner.I.GetCount();
                    fewest = Math.Min(fewest, count);
                    most = Math.Max(most, count);
                    if (stage == Stage.Settled && stageFrames == settledFrames / 2)
                        inFlight = EngineObject.FindObjectsOfType<Projectile>().Count(p => p.gameObject.activeInHierarchy);
                }
                if (stage == Stage.Done || f > 5000) host.RequestStop();
                var input = engine.GetSystem<InputSystem>();
                input.SetPointer(new Vector2(Screen.width * (0.5f + 0.2f * MathF.Sin(f / 40f)), 200f), stage != Stage.Boot);
                tickBytesBefore = GC.GetAllocatedBytesForCurrentThread();
            },
            AfterFrame = (_, _) =>
            {
                long tickBytes = GC.GetAllocatedBytesForCurrentThread() - tickBytesBefore;
                var world = engine.GetSystem<PhysicsWorld>();
                var log = stage == Stage.Settled ? settled : stage == Stage.Regrouping ? regrouping : null;
                if (log == null || frameStart == 0) return;
                tickEnd = Stopwatch.GetTimestamp();
                double physics = world.TotalStepMilliseconds - physicsBefore;
                log.Physics.Add(physics);
                log.Tick.Add(Stopwatch.GetElapsedTime(frameStart, tickEnd).TotalMilliseconds - physics);
                log.Steps += world.StepCount - stepsBefore;
                log.BackupsRun += world.BackupsRun - backupsRunBefore;
                log.BackupsKept += world.BackupsKept - backupsKeptBefore;
                if (world.StepCount != stepsBefore)
                {
                    log.Step.Add(world.LastStepMilliseconds);
                    log.Search.Add(world.LastPairSearchMilliseconds);
                    log.Solve.Add(world.LastSolveMilliseconds);
                    log.Contacts.Add(world.LastContactsMilliseconds);
                    log.Move.Add(world.LastMoveMilliseconds);
                    log.Sync.Add(world.LastSyncMilliseconds);
                }
                log.MostColliders = Math.Max(log.MostColliders, world.ColliderCount);
                log.MostBodies = Math.Max(log.MostBodies, world.BodyCount);
                log.MostContacts = Math.Max(log.MostContacts, world.ContactCount);
                log.TickBytes.Add(tickBytes);
            },
        });
        engine.Boot(0);
        host.Run();
        string how = (shooting ? "running, steering and shooting" : "running and steering, not shooting") + (Formations ? ", held in formation" : "");
        output.WriteLine($"   {Men} men {how} (held: {fewest}–{most} men; {inFlight} projectiles in flight; "
            + $"{Spawner.I.transform.position.z - startZ:F0} units run, finish {(GameControl.Existing?.finishReached == true ? "reached" : "not reached")})");
        settled.Print(output, "settled");
        regrouping.Print(output, "regrouping");
    }

    /// <summary>Everything the level placed except the road pieces (their turn zones included) and the men.</summary>
    private static void ClearRoad()
    {
        foreach (var o in EngineObject.FindObjectsOfType<LevelObjectBase>())
        {
            if (o is Road || o is BaseCharacterBehaviour || o.GetComponentInParent<Spawner>() != null) continue;
            o.gameObject.SetActive(false);
        }
    }
}
