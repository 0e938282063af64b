using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;
using Game.Content;

namespace Bench;

/// <summary>
/// Frame time in a real window (run under xvfb-run) of each of levels 1 to 10 played as the scripted plays play
/// them: the start tap, then the arrow key of the level's winning side held until the level is decided, towers
/// and level end included. Reports the median and worst 1 % frame time of each level; the goal is 16.7 ms.
/// </summary>
public sealed class LevelsWindowBench : IBenchmark
{
    public string Name => "levels-window";
    public bool NeedsWindow => true;

    /// <summary>The side that wins each level with its key held (level 4 turns the gates round).</summary>
    private static KeyCode WinningKey(int level) => level == 4 ? KeyCode.RightArrow : KeyCode.LeftArrow;

    private const string NoAdsNoRevive =
        "{\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}, \"ReviveConfigs\": {\"Active\": false}}";

    /// <summary>With --formations: a crowd of ten men or more held in the opening formation on every level.</summary>
    private const string WithFormations =
        "{\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}, \"ReviveConfigs\": {\"Active\": false}, "
        + "\"FormationConfigs\": {\"activeOnDefault\": true, \"activeOnChallangeLevels\": true, \"formationStartManCount\": 10}}";

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        var all = new List<double>();
        for (int level = 1; level <= 10; level++)
        {
            var play = Play(level);
            all.AddRange(play.Times);
            output.WriteLine($"   level {level,2} ({play.Outcome}, {play.Times.Count} frames): {Median(play.Times):F2} ms a frame, worst 1 % {Worst(play.Times):F2}");
        }
        output.WriteLine($"   all ten: {Median(all):F2} ms a frame, worst 1 % {Worst(all):F2} (goal 16.7)");
    }

    /// <summary>What one level's play measured: each frame's time, and the memory taken and collected meanwhile.</summary>
    internal sealed record Measured(List<double> Times, string Outcome, long AllocatedBytes, int Gen0, int Gen1, int Gen2, int Fewest, int Most, List<bool> PastFinish,
        List<double> GcPause, List<double> Jit, List<double> Tick, List<double> Draw, List<double> TickCpu, double GameSeconds, List<(long Waits, long Preempted)> TickSwitches, List<double> StartedAt, List<double> TickJit, List<int> MenPooled,
        List<long> TickBytes, List<long> FrameBytes, (int Gen0, int Gen1, int Gen2) TimedCollections, double TimedGameSeconds, long SpawnBytes,
        List<DateTime> TickStartedUtc, List<DateTime> TickEndedUtc, long TickOsThread, WeakReference Roster, DateTime OpenedUtc = default, long MainOsThread = 0);

    /// <summary>
    /// The men the roster's pool has handed out (read by name, so this file builds on older commits too): the frame in
    /// which most of them come back is the merge at the tower run.
    /// </summary>
    internal static int MenHandedOut()
    {
        var pool = PoolField?.GetValue(Spawner.I);
        if (pool == null) return 0;
        // Read through a compiled getter: reflection's boxing every frame would count in the frame's allocation.
        if (_activeCount is not { } read || read.Type != pool.GetType())
        {
            var property = pool.GetType().GetProperty("ActiveCount");
            if (property == null) return 0;
            var target = System.Linq.Expressions.Expression.Parameter(typeof(object));
            var getter = System.Linq.Expressions.Expression.Lambda<Func<object, int>>(
                System.Linq.Expressions.Expression.Property(System.Linq.Expressions.Expression.Convert(target, pool.GetType()), property), target).Compile();
            _activeCount = read = (pool.GetType(), getter);
        }
        return read.Get(pool);
    }

    private static readonly System.Reflection.FieldInfo? PoolField =
        typeof(Spawner).GetField("_characterPool", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);

    private static (Type Type, Func<object, int> Get)? _activeCount;

    /// <summary>
    /// 50 ms of spinning in a method of its own, easy to find in a sampling profile: the start of the level's
    /// frames, from which the bench's frame offsets count.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void TraceMark()
    {
        var spin = Stopwatch.StartNew();
        while (spin.ElapsedMilliseconds < 50) { }
    }

    /// <summary>
    /// As the program plays: its methods compiled ahead in the window where the host can (set by name, so this file
    /// builds on older commits too, for figures before and after).
    /// </summary>
    internal static HostOptions CompiledAhead(HostOptions options)
    {
        typeof(HostOptions).GetProperty("CompileAhead")?.SetValue(options, true);
        return options;
    }

    internal static double Median(List<double> times) => Sorted(times)[times.Count / 2];

    internal static double Worst(List<double> times) => Sorted(times)[Math.Min(times.Count - 1, times.Count * 99 / 100)];

    private static List<double> Sorted(List<double> times) => times.Order().ToList();

    /// <summary>
    /// Plays one level; with <paramref name="holdMen"/> the crowd is made that many men at the start and topped up
    /// to it, a few men a frame, as the road's gates and enemies take men, until the finish.
    /// </summary>
    internal static Measured Play(int level, int? holdMen = null, AllocationSampler? sampler = null, FrameKinds? kinds = null)
    {
        // Frames run as fast as they draw, so a level's length is counted in game seconds, not in frames.
        const int start = 10, afterDecided = 60;
        const float longest = 150f;
        string data = Path.Combine(Path.GetTempPath(), "epoch-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        try
        {
            File.WriteAllText(Path.Combine(data, "remote-config.json"), Environment.GetCommandLineArgs().Contains("--formations") ? WithFormations : NoAdsNoRevive);
            File.WriteAllText(Path.Combine(data, "save.json"), $"{{\"levelCount\": {level}, \"levelGenerationLastLevelIndex\": {level - 1}}}");
            using var engine = new EngineRuntime(new EngineOptions { DataPath = data, Headless = false, Seed = 7 });
            // Room for a long play up front: a list growing in the frame would count in the frame's allocation.
            const int room = 1 << 15;
            var times = new List<double>(room);
            var finishedAt = new List<bool>(room);
            // What each timed frame spent paused for the collector and compiling methods, to tell a long frame's cause.
            var paused = new List<double>(room);
            var jitted = new List<double>(room);
            // Of that, what the tick thread compiled itself (the rest is the runtime's own recompiling beside it).
            var tickJitted = new List<double>(room);
            // What each timed frame allocated: on the tick thread between the hooks (the game's own frame), and in the
            // whole process from one frame's end to the next (the drawing and the physics' helpers too).
            var tickBytes = new List<long>(room);
            var frameBytes = new List<long>(room);
            long tickBytesAtTick = 0, processBytesAtFrame = 0, spawnBytes = 0;
            (int, int, int) timedGcs = default;
            float timedStart = 0;
            TimeSpan tickJitAtTick = default;
            TimeSpan pauseAtFrame = default, jitAtFrame = default;
            // And what the host timed of it: the engine's tick, and the drawing on the window's thread.
            var ticks = new List<double>(room);
            var draws = new List<double>(room);
            double drawAtFrame = 0, startAtTick = 0;
            long tickStart = 0;
            // The tick thread's own processor time in its tick: far below the tick's length, the thread was waiting
            // (for the pool's helpers, or for a processor on a loaded machine).
            var tickCpu = new List<double>(room);
            double cpuAtTick = 0;
            // And how often it gave up its processor in the tick (blocked: on a file, a lock) or had it taken away.
            var switches = new List<(long, long)>(room);
            (long Waits, long Preempted) switchesAtTick = default;
            var clock = new Stopwatch();
            // Since the level's first frame: where a long frame falls in a sampling profile taken of the bench.
            var playClock = new Stopwatch();
            var startedAt = new List<double>(room);
            var menPooled = new List<int>(room);
            int menAtTick = 0;
            // When each timed tick ran and on which system thread, to match the runtime's JIT events to frames.
            var tickStartedUtc = new List<DateTime>(room);
            var tickEndedUtc = new List<DateTime>(room);
            DateTime tickStartUtc = default, tickEndUtc = default;
            long tickOsThread = 0;
            int decidedAt = -1, fewest = int.MaxValue, most = 0;
            string outcome = "undecided";
            long bytesAtStart = 0;
            // Game time played while timed: memory and collections per second of play compare across machine loads,
            // where per frame they do not (a long frame plays more of the level).
            float playStart = 0, playEnd = 0;
            int gen0 = 0, gen1 = 0, gen2 = 0;
            RaylibHost? host = null;
            host = new RaylibHost(engine, CompiledAhead(new HostOptions
            {
                Uncapped = true,
                Audio = false,
                ReadDeviceInput = false,
                BeforeFrame = (e, f) =>
                {
                    tickStart = Stopwatch.GetTimestamp();
                    tickStartUtc = DateTime.UtcNow;
                    if (tickOsThread == 0) tickOsThread = ThreadCpu.SystemThreadId();
                    startAtTick = playClock.Elapsed.TotalMilliseconds;
                    tickJitAtTick = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                    cpuAtTick = ThreadCpu.Milliseconds();
                    switchesAtTick = ThreadCpu.Switches();
                    menAtTick = f >= start ? MenHandedOut() : 0;
                    kinds?.BeforeTick(engine);
                    if (f == start)
                    {
                        // The invitation to the challenge levels opens over level 10's start screen: closed first.
                        StudioVantel.UI.UIManager.Instance?.PopupController?.HidePopup();
                        Managers.UIManager.I.BeforeStartGame();
                        e.GetSystem<InputSystem>().SetKey(WinningKey(level), true);
                        bytesAtStart = GC.GetTotalAllocatedBytes();
                        playStart = Time.unscaledTime;
                        sampler?.Start();
                        if (Environment.GetEnvironmentVariable("EPOCH_BENCH_TRACE_MARK") == "1") TraceMark();
                        playClock.Restart();
                        (gen0, gen1, gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
                    }
                    if (holdMen is int men && f > start && GameControl.Existing is { finishReached: false, isLevelStarted: true })
                    {
                        int count = Spawner.I.GetCount();
                        // A few men a frame: a whole batch at once would be a hitch of the bench's own making.
                        if (f == start + 1) Spawner.I.AddNewStack(men - count, Vector3.zero);
                        else if (count < men) Spawner.I.AddNewStack(Math.Min(10, men - count), Vector3.zero);
                        fewest = Math.Min(fewest, count);
                        most = Math.Max(most, count);
                    }
                    tickBytesAtTick = GC.GetAllocatedBytesForCurrentThread();
                },
                // From one frame's update to the next: the drawing between them counts.
                AfterFrame = (_, f) =>
                {
                    long tickTook = GC.GetAllocatedBytesForCurrentThread() - tickBytesAtTick;
                    tickEndUtc = DateTime.UtcNow;
                    kinds?.AfterTick(engine, f > start + (holdMen != null ? 60 : 0));
                    if (f < start) return;
                    long processBytes = GC.GetTotalAllocatedBytes(precise: true);
                    int timedFrom = start + (holdMen != null ? 60 : 0);
                    if (f == timedFrom)
                    {
                        spawnBytes = processBytes - bytesAtStart;
                        timedGcs = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
                        timedStart = Time.unscaledTime;
                    }
                    // A held crowd is made at once on the level's first frame: timed from a second after that.
                    if (f > start + (holdMen != null ? 60 : 0))
                    {
                        times.Add(clock.Elapsed.TotalMilliseconds);
                        finishedAt.Add(GameControl.Existing is { finishReached: true });
                        paused.Add((GC.GetTotalPauseDuration() - pauseAtFrame).TotalMilliseconds);
                        jitted.Add((System.Runtime.JitInfo.GetCompilationTime(currentThread: false) - jitAtFrame).TotalMilliseconds);
                        ticks.Add(Stopwatch.GetElapsedTime(tickStart).TotalMilliseconds);
                        startedAt.Add(startAtTick);
                        tickJitted.Add((System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - tickJitAtTick).TotalMilliseconds);
                        tickCpu.Add(ThreadCpu.Milliseconds() - cpuAtTick);
                        var sw = ThreadCpu.Switches();
                        switches.Add((sw.Waits - switchesAtTick.Waits, sw.Preempted - switchesAtTick.Preempted));
                        draws.Add((host!.Stats.DrawSeconds - drawAtFrame) * 1000);
                        menPooled.Add(Math.Max(0, menAtTick - MenHandedOut()));
                        tickStartedUtc.Add(tickStartUtc);
                        tickEndedUtc.Add(tickEndUtc);
                        tickBytes.Add(tickTook);
                        frameBytes.Add(processBytes - processBytesAtFrame);
                    }
                    processBytesAtFrame = processBytes;
                    drawAtFrame = host!.Stats.DrawSeconds;
                    playEnd = Time.unscaledTime;
                    pauseAtFrame = GC.GetTotalPauseDuration();
                    jitAtFrame = System.Runtime.JitInfo.GetCompilationTime(currentThread: false);
                    clock.Restart();
                    var control = GameControl.Existing;
                    if (decidedAt < 0 && control != null && control.IsLevelDecided)
                    {
                        decidedAt = f;
                        // Past the finish the tower run always ends in a win, even once the last man falls.
                        outcome = control.finishReached ? "won" : "lost";
                    }
                    if (decidedAt > 0 && f >= decidedAt + afterDecided || Time.time > longest) host!.RequestStop();
                },
            }));
            var openedUtc = DateTime.UtcNow;
            long mainOsThread = ThreadCpu.SystemThreadId();
            engine.Boot(0);
            host.Run();
            sampler?.Stop();
            return new Measured(times, outcome, GC.GetTotalAllocatedBytes() - bytesAtStart,
                GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2, fewest, most, finishedAt,
                paused, jitted, ticks, draws, tickCpu, playEnd - playStart, switches, startedAt, tickJitted, menPooled,
                tickBytes, frameBytes, (GC.CollectionCount(0) - timedGcs.Item1, GC.CollectionCount(1) - timedGcs.Item2, GC.CollectionCount(2) - timedGcs.Item3),
                playEnd - timedStart, spawnBytes, tickStartedUtc, tickEndedUtc, tickOsThread, new WeakReference(Spawner.I), openedUtc, mainOsThread);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}

/// <summary>
/// Level 1 played whole in the window with a crowd held at 1,000 men (topped up as the road takes men), the tower
/// run with its allies joining included, timed from a second after the crowd is made: the worst 1 % and the longest
/// frame against the 20 and 33 ms goals, the memory the game takes a frame, and the collections that fall inside the
/// level (the types that took most, from the runtime's allocation samples).
/// </summary>
public sealed class LevelWindowCrowdBench : IBenchmark
{
    public string Name => "level-window-crowd";
    public bool NeedsWindow => true;

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        if (Environment.GetEnvironmentVariable("EPOCH_BENCH_STEP_ON_ONE_THREAD") == "1")
        {
            // To tell the pool's part in the long frames: the physics step's shared work kept on the tick thread.
            typeof(PhysicsWorld).Assembly.GetType("Engine.StepWorkers")!
                .GetField("minimum", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.SetValue(null, int.MaxValue);
            output.WriteLine("   (physics step on the tick thread only)");
        }
        if (int.TryParse(Environment.GetEnvironmentVariable("EPOCH_BENCH_STEP_HELPERS"), out int helpers))
        {
            // To weigh the pool's helpers against the software renderer's threads on the same cores: at most N pool
            // threads help each shared job (the step's outcome does not depend on how many).
            typeof(PhysicsWorld).Assembly.GetType("Engine.StepWorkers")!
                .GetField("maxHelpers", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.SetValue(null, helpers);
            output.WriteLine($"   (at most {helpers} pool threads help each shared job)");
        }
        using var sampler = new AllocationSampler();
        // With EPOCH_BENCH_NICE_TIERING=N: the runtime's background recompiling thread kept at nice N (to see whether
        // the drawing beside it gets its time back).
        using var renice = int.TryParse(Environment.GetEnvironmentVariable("EPOCH_BENCH_NICE_TIERING"), out int nice) ? new TieringNice(nice) : null;
        if (renice != null) output.WriteLine($"   (the runtime's recompiling thread at nice {nice})");
        // With EPOCH_BENCH_JIT=1: the methods the tick thread compiled in each frame over 33 ms past the finish, what
        // each thread compiled over the play (by tier), and what was compiled in the longest frames; with
        // EPOCH_BENCH_JIT_DUMP=path as well, every compile of play N written to path.N.
        using var jit = Environment.GetEnvironmentVariable("EPOCH_BENCH_JIT") == "1" ? new JitSampler() : null;
        var rosters = new List<WeakReference>();
        for (int run = 0; run < 2; run++)
        {
            var kinds = new FrameKinds();
            var play = LevelsWindowBench.Play(1, holdMen: 1000, sampler: run == 1 ? sampler : null, kinds: kinds);
            rosters.Add(play.Roster);
            output.WriteLine($"   load {File.ReadAllText("/proc/loadavg").Split(' ')[0]} at the end of the play; software renderer threads: {Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "one a core"}");
            var t = play.Times;
            double worst = LevelsWindowBench.Worst(t), longest = t.Count > 0 ? t.Max() : 0;
            double minutes = play.GameSeconds / 60.0; // of play
            output.WriteLine($"   level 1 ({play.Outcome}, {t.Count} frames, {play.Fewest}–{play.Most} men held): {LevelsWindowBench.Median(t):F2} ms a frame, "
                + $"worst 1 % {worst:F2}, longest {longest:F2}{(worst <= 20 && longest <= 33 ? "  goal met" : "  over the 20 / 33 ms goal")}");
            var slow = Enumerable.Range(0, t.Count).Where(i => t[i] > 33).ToList();
            output.WriteLine($"      {slow.Count} frames over 33 ms ({slow.Count(i => !play.PastFinish[i])} on the road, {slow.Count(i => play.PastFinish[i])} past the finish); longest: "
                + string.Join(", ", slow.OrderByDescending(i => t[i]).Take(6).Select(i => $"{t[i]:F0} ms at frame {i + 1} (+{play.StartedAt[i]:F0} ms){(play.PastFinish[i] ? " past the finish" : "")} (tick {play.Tick[i]:F0} of which running {play.TickCpu[i]:F0}, waited {play.TickSwitches[i].Waits}× and preempted {play.TickSwitches[i].Preempted}×, drawing {play.Draw[i]:F0}, collector {play.GcPause[i]:F0}, compiler {play.Jit[i]:F0}, {play.TickJit[i]:F0} of it on the tick thread)")));
            kinds.Print(output, play, slow);
            int merge = Enumerable.Range(0, t.Count).Where(i => play.PastFinish[i]).DefaultIfEmpty(-1).MaxBy(i => i < 0 ? 0 : play.MenPooled[i]);
            if (merge >= 0)
                output.WriteLine($"      the merge: {t[merge]:F1} ms at frame {merge + 1}, {play.MenPooled[merge]} men pooled (tick {play.Tick[merge]:F1}, of which running {play.TickCpu[merge]:F1}; collector {play.GcPause[merge]:F0}); "
                    // The men tween to one point before they are pooled: how close the last steps caught them.
                    + $"contacts and steps in the frames up to it: {string.Join(", ", Enumerable.Range(Math.Max(0, merge - 8), Math.Min(9, merge + 1)).Select(i => $"{kinds.Contacts[i]}/{kinds.Steps[i]}"))}");
            if (jit != null)
            {
                foreach (int i in slow.Where(i => play.PastFinish[i]))
                {
                    var compiled = jit.On(play.TickOsThread, play.TickStartedUtc[i], play.TickEndedUtc[i]);
                    output.WriteLine($"      frame {i + 1} ({t[i]:F0} ms): the tick thread compiled {compiled.Count} methods: {string.Join(", ", compiled.Take(60))}");
                }
                PrintCompiles(output, jit, play);
                if (Environment.GetEnvironmentVariable("EPOCH_BENCH_JIT_DUMP") is { Length: > 0 } dump) jit.Dump($"{dump}.{run + 1}");
            }
            // Whether compiling beside the game slows the drawing: the software renderer waits for its slowest thread.
            var besideCompile = Enumerable.Range(0, t.Count).Where(i => play.Jit[i] - play.TickJit[i] >= 10).ToList();
            var noCompile = Enumerable.Range(0, t.Count).Where(i => play.Jit[i] == 0).ToList();
            if (besideCompile.Count > 0 && noCompile.Count > 0)
                output.WriteLine($"      drawing with 10+ ms compiled beside the tick: median {LevelsWindowBench.Median(besideCompile.Select(i => play.Draw[i]).ToList()):F1} ms, frame {LevelsWindowBench.Median(besideCompile.Select(i => t[i]).ToList()):F1} ms ({besideCompile.Count} frames, {besideCompile.Count(i => t[i] > 33)} over 33 ms); "
                    + $"with nothing compiled: median {LevelsWindowBench.Median(noCompile.Select(i => play.Draw[i]).ToList()):F1} ms, frame {LevelsWindowBench.Median(noCompile.Select(i => t[i]).ToList()):F1} ms ({noCompile.Count} frames, {noCompile.Count(i => t[i] > 33)} over 33 ms)");
            output.WriteLine($"      in the frames over 33 ms: {slow.Sum(i => play.GcPause[i]):F0} ms paused for the collector, {slow.Sum(i => play.Jit[i]):F0} ms compiling, of {slow.Sum(i => t[i]):F0} ms; "
                + $"over the level {play.GcPause.Sum():F0} ms paused, {play.Jit.Sum():F0} ms compiling ({play.TickJit.Sum():F0} on the tick thread)");
            output.WriteLine($"      {play.AllocatedBytes / 1024.0 / Math.Max(1, t.Count):F1} KB taken a frame, {play.AllocatedBytes / 1024.0 / Math.Max(1e-9, play.GameSeconds):F0} KB a second of play ({play.GameSeconds:F0} s); collections {play.Gen0} / {play.Gen1} / {play.Gen2} (gen 0 / 1 / 2), "
                + $"{play.Gen0 / Math.Max(minutes, 1e-9):F1} / {play.Gen1 / Math.Max(minutes, 1e-9):F1} / {play.Gen2 / Math.Max(minutes, 1e-9):F1} a minute of play; "
                + $"{(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} collector, heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:F0} MB, process {Environment.WorkingSet / 1048576.0:F0} MB");
            // The frames timed: the crowd made and settled, the road, its gates and the tower run (the spawn apart).
            var (tb, fb, tg) = (play.TickBytes, play.FrameBytes, play.TimedCollections);
            double timedMinutes = Math.Max(play.TimedGameSeconds, 1e-9) / 60.0;
            var road = Enumerable.Range(0, tb.Count).Where(i => !play.PastFinish[i]).Select(i => (double)tb[i]).ToList();
            output.WriteLine($"      timed frames: the game's tick {tb.Sum() / 1024.0 / Math.Max(1, tb.Count):F1} KB a frame (median {(road.Count > 0 ? LevelsWindowBench.Median(road) / 1024.0 : 0):F2} on the road, "
                + $"{road.Count(b => b == 0)} of {road.Count} road frames none), the whole process {fb.Sum() / 1024.0 / Math.Max(1, fb.Count):F1} KB a frame; "
                + $"collections inside them {tg.Gen0} / {tg.Gen1} / {tg.Gen2}, {tg.Gen0 / timedMinutes:F1} a minute; the spawn of the held crowd took {play.SpawnBytes / 1048576.0:F0} MB");
        }
        output.WriteLine("      most taken by: " + string.Join(", ", sampler.Top(12).Select(t => $"{t.Type} {t.Share:P0}")));
        // A play's world must go with its engine: one kept alive makes the next play's heap, and its collections, bigger.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        output.WriteLine($"   after both plays: play 1's crowd {(rosters[0].IsAlive ? "still held" : "collected")}, play 2's {(rosters[1].IsAlive ? "still held" : "collected")}; heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:F0} MB");
    }

    /// <summary>
    /// Where the play's compiling went: each thread's methods from the window's opening to the play's end (the warmer
    /// is the thread with thousands at tier 0, ending when it is done), what the tick and the window's threads compiled
    /// in the timed frames, and what every thread compiled in the longest frames, from the frame before's end to theirs.
    /// </summary>
    private static void PrintCompiles(TextWriter output, JitSampler jit, LevelsWindowBench.Measured play)
    {
        var t = play.Times;
        if (t.Count < 2) return;
        DateTime levelStart = play.TickStartedUtc[0] - TimeSpan.FromMilliseconds(play.StartedAt[0]);
        DateTime timedFrom = play.TickStartedUtc[0], timedTo = play.TickEndedUtc[^1];
        var whole = jit.Between(play.OpenedUtc, timedTo);
        double At(DateTime when) => (when - levelStart).TotalSeconds;
        foreach (var thread in whole.GroupBy(c => c.Thread).OrderByDescending(g => g.Sum(c => c.Ms)).Take(5))
        {
            string who = thread.Key == play.TickOsThread ? "tick thread" : thread.Key == play.MainOsThread ? "window thread" : $"thread {thread.Key}";
            output.WriteLine($"      compiled by the {who} from the window's opening, {At(thread.Min(c => c.At)):F1} s to {At(thread.Max(c => c.At)):F1} s from the level's start: {JitSampler.Summary(thread, 3)}");
        }
        var timed = jit.Between(timedFrom, timedTo);
        output.WriteLine($"      the tick thread in the timed frames: {JitSampler.Summary(timed.Where(c => c.Thread == play.TickOsThread), 30)}");
        output.WriteLine($"      the window thread in the timed frames: {JitSampler.Summary(timed.Where(c => c.Thread == play.MainOsThread), 12)}");
        foreach (int i in Enumerable.Range(1, t.Count - 1).OrderByDescending(i => t[i]).Take(3))
        {
            var inFrame = jit.Between(play.TickEndedUtc[i - 1], play.TickEndedUtc[i]);
            output.WriteLine($"      frame {i + 1} ({t[i]:F0} ms, +{play.StartedAt[i]:F0} ms): " + (inFrame.Count == 0 ? "nothing compiled" : string.Join("; ", inFrame.GroupBy(c => c.Thread).Select(g =>
                $"{(g.Key == play.TickOsThread ? "tick" : g.Key == play.MainOsThread ? "window" : g.Key.ToString())}: {JitSampler.Summary(g, 3)}"))));
        }
    }
}

/// <summary>The calling thread's processor time so far.</summary>
internal static class ThreadCpu
{
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds, Nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private const int ThreadCpuClock = 3;

    // The fields of a resource-usage record, the first two being time values of two longs each.
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private unsafe struct Usage { public fixed long Fields[18]; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetResourceUsage(int who, out Usage usage);

    private const int ThisThread = 1;

    /// <summary>The calling thread's voluntary and involuntary context switches so far.</summary>
    public static unsafe (long Waits, long Preempted) Switches()
        => GetResourceUsage(ThisThread, out var u) == 0 ? (u.Fields[16], u.Fields[17]) : (0, 0);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetThreadId();

    /// <summary>The calling thread's id as the system knows it (the one the runtime's events carry).</summary>
    public static long SystemThreadId() => GetThreadId();

    public static double Milliseconds() => ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : 0;
}

/// <summary>Keeps the runtime's background recompiling thread (made anew after it idles) at a nice value.</summary>
internal sealed partial class TieringNice : IDisposable
{
    private volatile bool _stop;
    private readonly Thread _thread;

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int nice);

    public TieringNice(int nice)
    {
        _thread = new Thread(() =>
        {
            var done = new HashSet<int>();
            while (!_stop)
            {
                foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
                {
                    try
                    {
                        int tid = int.Parse(Path.GetFileName(task));
                        if (done.Contains(tid) || !File.ReadAllText(Path.Combine(task, "comm")).StartsWith(".NET Tiered", StringComparison.Ordinal)) continue;
                        if (SetPriority(0, tid, nice) == 0) done.Add(tid);
                    }
                    catch (IOException) { }
                }
                Thread.Sleep(50);
            }
        }) { IsBackground = true, Name = "tiering nice" };
        _thread.Start();
    }

    public void Dispose() { _stop = true; _thread.Join(); }
}
