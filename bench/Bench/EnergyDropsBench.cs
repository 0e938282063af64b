/*
 * Times the physics step and the whole tick of a headless game scene, first quiet and then under a
 * steady stream of energy drops. Run writes the configuration and saves, starts the run, adds a
 * second pet and the enemies, and lets the scene settle. Measure then ticks the one shared engine
 * three times over: without drops, with them, and with them again. Because the engine is shared,
 * each pass starts from the state the previous one left.
 */
using System.Diagnostics;
using Engine;
using Game.Content;
using Save;

namespace Bench;

/// <summary>
/// Frames of the game scene (headless) with 150 men, two pets fighting 10 enemies ahead and the energy meter on:
/// first without drops, then with 200 kills' energy in 10 s, five pieces each, bursting, falling and flying
/// into the meter. Prints the physics step and the whole frame.
/// </summary>
public sealed class EnergyDropsBench : IBenchmark
{
    public const int Kills = 200;
    public const float Seconds = 10f;

    public string Name => "energy-drops";

    /// <summary>
    /// Two passes of 200 kills at 20 energy come to 8,000, far below the activation amount of
    /// 100,000.
    /// </summary>
    private const string Energy = "{\"isEnergyUltiActive\":true,\"isAutoUltiActive\":false,\"ultiActivationEnergyAmount\":100000," +
        "\"energyDropInfosByEnemies\":{\"basic\":{\"energyDropAmount\":20,\"energyVisualDropAmount\":5,\"energyDropRate\":100}},\"ultiDuration\":5}";

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        // A random folder name under the temp path keeps the saves written below apart from those
        // of other runs.
        using var engine = new EngineRuntime(new EngineOptions { Headless = true, DataPath = Path.Combine(Path.GetTempPath(), "epoch-bench-" + Guid.NewGuid().ToString("N")[..8]) });
        // The configuration, saves and preference are set before StartRun, so anything read as the
        // run starts finds them.
        GrendalSDK.RemoteConfig.GetInstance().variables["EnergyUltiConfigs"] = Energy;
        SaveFile.Save(SaveManager.BoughtItemsKey, new Dictionary<ItemCategory, Dictionary<string, ItemState>>
        {
            [ItemCategory.Weapon] = new() { ["WeaponSO_Sword"] = ItemState.Equipped },
        });
        SaveFile.Save(SaveManager.SavedPetsKey, new Dictionary<PetType, bool> { [PetType.Drone] = true });
        SaveFile.Save(SaveManager.InUsePetKey, PetType.Drone);
        Preferences.SetInt("TutorialShown_energy", 1);
        RunPhysicsBench.StartRun(engine, 150);
        Skavik.RunnerTemplate.MovementController.I.canPlayerMove = false;
        // Read once, after player movement is turned off; the pet, the enemies and the kills are
        // all placed relative to it.
        var crowd = Spawner.I.transform.position;

        var second = PetTemplate.Prefab.Build(null, false, crowd, Quaternion.identity).GetComponent<PetController>()!;
        second.petType = PetType.Ufo;
        second.isPlayerOwnThis = true;
        second.ActivatePet(true);
        for (int i = 0; i < 10; i++)
        {
            var enemy = EngineObject.Instantiate((Prefab)Resources.Load(LevelTemplates.PathOf(LevelTemplates.BasicEnemy))!).GetComponent<EnemyBase>()!;
            // Two rows of five: i = 7 stands at x = 0, z = 10 from the crowd.
            enemy.transform.position = crowd + new Vector3(-4f + i % 5 * 2f, 0f, 8f + i / 5 * 2f);
            // Set before OnSpawned and OnDataApplied; the huge health keeps the targets standing
            // under the pets' fire.
            enemy.manualHealth = 1e9f;
            enemy.OnSpawned();
            enemy.OnDataApplied();
            enemy.enabled = false;
        }
        engine.RunFor(2f, 1f / 60f);

        var world = engine.GetSystem<PhysicsWorld>();
        var quiet = Measure(engine, world, null);
        var source = new GameObject("KilledEnemy").transform;
        var info = new EnemyEnergyDropInfo(20, 5, 100f);
        int frames = (int)(Seconds * 60f);
        // 600 frames over 200 kills gives one every third frame, from 0 to 597. The division is
        // whole, so Kills should divide the frame count: 250 would give a step of 2 and 300 kills,
        // and more than 600 a step of 0, which makes the remainder in Kill throw.
        int every = frames / Kills;
        void Kill(int frame)
        {
            if (frame % every != 0) return;
            // Spreads the kills over x from -3 to 3 and z from 10 to 14; frame 9 falls at x = -1,
            // z = 14.
            source.position = crowd + new Vector3(frame % 7 - 3f, 0f, 10f + frame % 5);
            EnergyUI.Instance!.EnergyCollectWithAnimation(source, info);
        }
        var drops = Measure(engine, world, Kill, frames);
        // Three more seconds let pieces still in flight arrive before the credit is read, and
        // reading it here leaves the second pass out.
        engine.RunFor(3f, 1f / 60f);
        int credited = EnergyUI.Energy;
        // Again, with the pools already grown to the pieces a burst keeps in the air.
        var warm = Measure(engine, world, Kill, frames);
        output.WriteLine($"   150 men, two pets at 10 enemies, no drops: {quiet}");
        output.WriteLine($"   {Kills} kills in {Seconds:F0} s, 5 pieces each: {drops}; energy credited {credited} of {Kills * 20}, pet hits {second.petFire!.hits}");
        output.WriteLine($"   the same again, pools grown: {warm}");
    }

    private static string Measure(EngineRuntime engine, PhysicsWorld world, Action<int>? each, int frames = 300)
    {
        var steps = new List<double>();
        var times = new List<double>();
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            // Runs before the stopwatch restarts, so the time shows what the tick does with the
            // drops, not the call that starts them.
            each?.Invoke(f);
            sw.Restart();
            engine.Tick(1f / 60f);
            sw.Stop();
            steps.Add(world.LastStepMilliseconds);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        steps.Sort();
        times.Sort();
        // The lists are sorted separately, so a step and a frame figure need not come from the
        // same tick. For 300 frames the median is index 150 and p95 index 285.
        return $"physics step median {steps[frames / 2]:F2} ms (p95 {steps[frames * 95 / 100]:F2}), frame median {times[frames / 2]:F2} ms (p95 {times[frames * 95 / 100]:F2}, worst {times[^1]:F2})";
    }
}
