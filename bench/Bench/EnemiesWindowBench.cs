using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;
using Game.Content;
using Game.Scripts.Savers;

namespace Bench;

/// <summary>
/// Frame time in a real window (run under xvfb-run) of the sample road with 1,000 running stickmen, against the
/// same road with 200 enemies of the four plain kinds running back and forth on looping paths, each showing its
/// health bar, and against a mix of every kind with shooters firing down the road and moles burrowing and laying
/// mines. The goal is a 60-a-second frame (16.7 ms) on software GL.
/// </summary>
public sealed class EnemiesWindowBench : IBenchmark
{
    public string Name => "enemies-window";
    public bool NeedsWindow => true;

    private const int Men = 1_000, Enemies = 200;

    public void Run(TextWriter output)
    {
        var shots = Environment.GetEnvironmentVariable("ENEMIES_SCREENSHOT_DIR");
        double empty = Measure(0, null);
        double full = Measure(Enemies, string.IsNullOrEmpty(shots) ? null : Path.Combine(shots, "enemies-200.png"));
        double updateEmpty = Measure(0, null, headless: true);
        double updateFull = Measure(Enemies, null, headless: true);
        double mixed = Measure(Enemies, string.IsNullOrEmpty(shots) ? null : Path.Combine(shots, "enemies-mix-200.png"), mix: true);
        double updateMixed = Measure(Enemies, null, headless: true, mix: true);
        output.WriteLine($"   {Men:N0} stickmen, no enemies: {empty:F2} ms a frame");
        output.WriteLine($"   {Men:N0} stickmen, {Enemies} enemies on paths with bars: {full:F2} ms a frame ({full - empty:F2} ms for the enemies; goal 16.7)");
        output.WriteLine($"   of which the game's own update, without drawing: {updateEmpty:F2} ms, {updateFull:F2} ms with the enemies ({updateFull - updateEmpty:F2} ms)");
        output.WriteLine($"   {Men:N0} stickmen, {Enemies} enemies of every kind, shooters firing, moles digging: {mixed:F2} ms a frame ({mixed - empty:F2} ms; goal 16.7), update {updateMixed:F2} ms");
    }

    // Templates belong to one engine: each measuring engine takes its own.
    private static Prefab[] Kinds() => new[] { BasicEnemyTemplate.Prefab, ArmoredEnemyTemplate.Prefab, BigEnemyTemplate.Prefab, BasicEnemyTemplate.Prefab };

    private static Prefab[] Mix() => new[]
    {
        BasicEnemyTemplate.Prefab, ShootingEnemyTemplate.Prefab, MoleEnemyTemplate.Prefab, MoneySackEnemyTemplate.Prefab, ArmoredEnemyTemplate.Prefab,
        BomberManEnemyTemplate.Prefab, MummyEnemyTemplate.Prefab, NinjaEnemyTemplate.Prefab, EnemyWithPetTemplate.Prefab, BigEnemyTemplate.Prefab,
    };

    private static double Measure(int enemies, string? screenshot, bool headless = false, bool mix = false)
    {
        const int warm = 60, measured = 300;
        using var engine = new EngineRuntime(new EngineOptions { Headless = headless });
        var movers = new List<SplineController>();
        var moles = new List<MoleEnemySplineController>();
        var shooters = new List<ShootingEnemy>();
        SceneManager.Register(0, "SampleRoadWithEnemies", _ => SampleRoadScene.Build(Men));
        engine.Boot(0);
        // Placed once the road stands, as the level builder places them: made, spawned, given their data.
        {
            var level = new GameObject("Level").transform;
            var kinds = mix ? Mix() : Kinds();
            // The moles burrow at the crowd's speed plus 5: a standing crowd keeps them digging the whole run. Only
            // its speed is read; the steering stays off, as there is no crowd of the game's to steer.
            if (mix)
            {
                var movement = new GameObject("Movement").AddComponent<Skavik.RunnerTemplate.MovementController>();
                movement.forwardSpeed = 0f;
                movement.enabled = false;
            }
            for (int i = 0; i < enemies; i++)
            {
                float x = -4f + (i % 8) * 1.15f;
                float z = 12f + (i / 8) * 3f;
                var go = kinds[i % kinds.Length].Build(level, false, new Vector3(x, 0f, z), Quaternion.Euler(0f, 180f, 0f));
                var enemy = go.GetComponent<EnemyBase>()!;
                enemy.OnSpawned();
                var mover = go.GetComponent<SplineController>();
                var record = new SplineLevelData();
                bool mole = mover is MoleEnemySplineController;
                record.Save(new SplineData
                {
                    isSplineFollower = true, splineType = SplineType.Linear, isLooping = !mole, isMoveOnStart = true, moveSpeed = 2f,
                    splinePoints = mole
                        ? new[] { new SplinePoint(Vector3.zero), new SplinePoint(new Vector3(0f, 0f, -60f)) }
                        : new[] { new SplinePoint(Vector3.zero), new SplinePoint(new Vector3(1.5f, 0f, -2f)), new SplinePoint(new Vector3(0f, 0f, -4f)) },
                });
                if (mover != null) record.ApplyTo(enemy);
                foreach (var receiver in go.GetComponentsInChildren<Game.Scripts.Models.ILevelDataAppliedCallbackReceiver>()) receiver.OnDataApplied();
                enemy.InitHealthBar();
                if (mover is MoleEnemySplineController digger) moles.Add(digger);
                else if (mover != null) movers.Add(mover);
                if (enemy is ShootingEnemy shooter) shooters.Add(shooter);
            }
        }
        // The bench has no level flow to start them: each follower is set going as its start rule would.
        foreach (var mover in movers)
        {
            mover.startedFollowing = true;
            mover.splineFollower!.followSpeed = mover.moveSpeed;
        }
        foreach (var mole in moles)
        {
            mole.startedFollowing = true;
            mole.StartDigDown();
        }
        foreach (var shooter in shooters) shooter.StartSpellCasting();
        var clock = new Stopwatch();
        if (headless)
        {
            engine.Run(warm, 1f / 60f);
            clock.Start();
            engine.Run(measured, 1f / 60f);
            clock.Stop();
            return clock.Elapsed.TotalMilliseconds / measured;
        }
        RaylibHost? host = null;
        host = new RaylibHost(engine, new HostOptions
        {
            Frames = warm + measured + 1,
            Uncapped = true,
            Audio = false,
            ReadDeviceInput = false,
            BeforeFrame = (_, f) =>
            {
                if (f == warm + 1) clock.Start();
                if (f == warm + measured + 1) clock.Stop();
            },
            AfterFrame = (_, f) =>
            {
                if (screenshot != null && f == warm) host!.CaptureNextFrame(screenshot);
            },
        });
        host.Run();
        return clock.Elapsed.TotalMilliseconds / measured;
    }
}
