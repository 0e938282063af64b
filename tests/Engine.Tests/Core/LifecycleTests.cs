/*
 * Drives an EngineRuntime frame by frame and checks when behaviour hooks, scene changes,
 * coroutines, fixed steps and awaited work run. Most tests attach a Recorder, whose hooks append
 * "id.Hook" to one static list, so the order of the strings is the order of the calls. The small
 * private behaviours serve the tests that need a coroutine, a fixed step, an async start or a look
 * at the scene during teardown. Time moves only through Tick, Run and RunFor, so each test decides
 * which frame an event may fall in.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// Logs its own hooks and can run a test's action from inside Awake or Update, which is how tests
/// create or destroy objects in the middle of a frame.
/// </summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Shared by all recorders, so that hooks of different objects fall into one sequence that can
    /// be compared.
    /// </summary>
    public static List<string> Events = new();
    public string Id = "";
    /// <summary>
    /// Static because Awake can run inside AddComponent, before the caller holds an instance to set
    /// anything on.
    /// </summary>
    public static Action<Recorder>? OnAwakeDo;
    public Action<Recorder>? OnUpdateDo;

    /// <summary>
    /// The event is logged before the action runs, so whatever the action creates is logged after
    /// this Awake.
    /// </summary>
    protected override void Awake() { Events.Add(Id + ".Awake"); OnAwakeDo?.Invoke(this); }
    protected override void OnEnable() => Events.Add(Id + ".OnEnable");
    protected override void Start() => Events.Add(Id + ".Start");
    protected override void Update() { Events.Add(Id + ".Update"); OnUpdateDo?.Invoke(this); }
    protected override void LateUpdate() => Events.Add(Id + ".LateUpdate");
    protected override void OnDisable() => Events.Add(Id + ".OnDisable");
    protected override void OnDestroy() => Events.Add(Id + ".OnDestroy");
}

public class LifecycleTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    /// <summary>
    /// xUnit constructs the class anew for each test case, so replacing the static list keeps one
    /// case's events out of the next.
    /// </summary>
    public LifecycleTests() { Recorder.Events = new List<string>(); }
    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The id is set only after AddComponent returns. On an active object Awake and OnEnable have
    /// already logged with an empty id by then; on an inactive one they come later and carry the
    /// id.
    /// </summary>
    private static Recorder Make(string id, GameObject? go = null)
    {
        go ??= new GameObject(id);
        var r = go.AddComponent<Recorder>();
        r.Id = id;
        return r;
    }

    [Fact]
    public void AwakeAndEnableRunInsideAddComponent_StartBeforeFirstUpdate()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // The names have no id in front, which shows that both hooks ran before AddComponent
        // returned.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Recorder.Events);
        r.Id = "a";
        _engine.Tick(0.016f);
        Assert.Equal(new[] { ".Awake", ".OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, Recorder.Events);
    }

    [Fact]
    public void InactiveObject_AwakesWhenFirstActivated_AndParentSwitchRunsChildHooks()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        parent.SetActive(false);
        // Under a switched-off parent nothing runs yet, so the id is in place by the time
        // SetActive(true) wakes the component and the events read "c.".
        Make("c", child);
        Assert.Empty(Recorder.Events);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Events);
        Recorder.Events.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.Events);
        Assert.False(child.activeInHierarchy);
        // Only the state derived from the parent changed; the child's own switch stays on, which
        // is why it comes back with its parent.
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void DestroyIsDeferredToEndOfFrame_AndDestroyedReadsAsAbsent()
    {
        var a = Make("a");
        var b = Make("b");
        // The destroy is requested from within a's Update, so the frame is still under way when b
        // is marked.
        a.OnUpdateDo = _ => EngineObject.Destroy(b.gameObject);
        _engine.Tick(0.016f);
        // b still updates in the frame it was destroyed in; gone at the end of it.
        Assert.Contains("b.Update", Recorder.Events);
        Assert.Contains("b.OnDestroy", Recorder.Events);
        Assert.False(b.IsAlive());
        Assert.False(b.gameObject.IsAlive());
        Recorder.Events.Clear();
        _engine.Tick(0.016f);
        Assert.DoesNotContain("b.Update", Recorder.Events);
    }

    [Fact]
    public void ObjectCreatedDuringAnotherAwake_AwakesImmediately_StartsWithTheRest()
    {
        Recorder.OnAwakeDo = outer =>
        {
            // Cleared first, or c's own Awake would run this action again and create objects
            // without end.
            Recorder.OnAwakeDo = null;
            var c = new GameObject("c").AddComponent<Recorder>();
            c.Id = "c";
        };
        var b = new GameObject("b").AddComponent<Recorder>();
        b.Id = "b";
        // c's creation ran inside b's, before b was enabled; both ids were set after their creation steps.
        Assert.Equal(new[] { ".Awake", ".Awake", ".OnEnable", ".OnEnable" }, Recorder.Events);
        _engine.Tick(0.016f);
        Assert.Contains("b.Start", Recorder.Events);
        Assert.Contains("c.Start", Recorder.Events);
    }

    [Fact]
    public void SceneLoad_ReplacesObjects_KeepsPersistent_NotifiesBeforeStart()
    {
        var order = new List<string>();
        SceneManager.Register(0, "Boot", s => { var r = new GameObject("boot").AddComponent<Recorder>(); r.Id = "boot"; });
        SceneManager.Register(2, "Game", s =>
        {
            var r = new GameObject("game").AddComponent<Recorder>();
            r.Id = "game"; // set before Awake: creation waits for the scene build to finish
        });
        SceneManager.sceneLoaded += (s, m) => Recorder.Events.Add("loaded:" + s.buildIndex);
        _engine.Boot(0);
        var keeper = Make("keep");
        EngineObject.DontDestroyOnLoad(keeper.gameObject);
        _engine.Tick(0.016f);
        // Drops the events of the first scene's start, so the order checks below see only the
        // change of scene.
        Recorder.Events.Clear();
        SceneManager.LoadScene(2);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex); // takes effect next frame
        _engine.Tick(0.016f);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        var ev = Recorder.Events;
        Assert.True(ev.IndexOf("boot.OnDestroy") < ev.IndexOf("game.Awake"));
        Assert.True(ev.IndexOf("game.OnEnable") < ev.IndexOf("loaded:2"));
        Assert.True(ev.IndexOf("loaded:2") < ev.IndexOf("game.Start"));
        Assert.True(keeper.IsAlive());
        Assert.DoesNotContain("keep.OnDestroy", ev);
    }

    [Fact]
    public void ASceneBeingTornDown_IsNamedOnlyWhileItsObjectsGo()
    {
        SceneManager.Register(0, "Boot", _ => Make("boot"));
        SceneManager.Register(2, "Game", _ => new GameObject("g"));
        _engine.Boot(0);
        var boot = SceneManager.GetActiveScene();
        Scene? seen = null;
        Recorder.Events.Clear();
        var dying = EngineObject.FindObjectOfType<Recorder>()!;
        // The watcher sits on an object of the old scene, so its OnDestroy runs during the
        // teardown and reads unloadingScene at that moment. Seen starts as null, so matching the
        // boot scene also proves that the hook ran.
        dying.gameObject.AddComponent<UnloadWatcher>().seen = s => seen = s;
        Assert.Null(SceneManager.unloadingScene);
        SceneManager.LoadScene(2);
        _engine.Tick(0.016f);
        Assert.Same(boot, seen);
        Assert.Null(SceneManager.unloadingScene);
    }

    private sealed class UnloadWatcher : Behaviour
    {
        public Action<Scene?>? seen;
        protected override void OnDestroy() => seen?.Invoke(SceneManager.unloadingScene);
    }

    [Fact]
    public void AsyncLoad_HoldsAtNinetyPercentUntilAllowed()
    {
        SceneManager.Register(1, "Loading", _ => { });
        SceneManager.Register(2, "Game", _ => new GameObject("g"));
        _engine.Boot(1);
        var op = SceneManager.LoadSceneAsync(2);
        op.allowSceneActivation = false;
        // Ten frames are given so that the load has every chance to finish, yet it must stay at
        // 0.9 while activation is held back.
        _engine.Run(10);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        op.allowSceneActivation = true;
        _engine.Tick(0.016f);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(GameObject.Find("g"));
    }

    private sealed class Routiner : Behaviour
    {
        public readonly List<string> Steps = new();
        /// <summary>
        /// Logs "first" before the wait and "done" after it, so the list tells how far the routine
        /// got.
        /// </summary>
        public IEnumerator Wait(float seconds, bool real)
        {
            Steps.Add("first");
            if (real) yield return new WaitForSecondsRealtime(seconds); else yield return new WaitForSeconds(seconds);
            Steps.Add("done");
        }
    }

    /// <summary>
    /// The wait is one scaled second. At scale 0.2 it needs five real seconds: 1.05 s of frames
    /// give only 0.21 scaled, while 5.15 s give 1.03. At scale 0 no length of run ends it.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0f, true)]
    [InlineData(0.2f, 1.0f, false)]
    [InlineData(0.2f, 5.1f, true)]
    [InlineData(0f, 10f, false)]
    public void ScaledWaits_FollowTimeScale(float scale, float realSeconds, bool done)
    {
        var r = new GameObject("r").AddComponent<Routiner>();
        Time.timeScale = scale;
        r.StartCoroutine(r.Wait(1f, false));
        Assert.Equal(new[] { "first" }, r.Steps); // the first step runs inside the start call
        _engine.RunFor(realSeconds + 0.05f, 0.02f);
        Assert.Equal(done, r.Steps.Contains("done"));
    }

    [Fact]
    public void RealtimeWait_RunsAtTimeScaleZero_AndRoutineEndsWithDeactivatedHost()
    {
        var r = new GameObject("r").AddComponent<Routiner>();
        Time.timeScale = 0f;
        r.StartCoroutine(r.Wait(0.5f, true));
        _engine.RunFor(0.6f, 0.02f);
        Assert.Contains("done", r.Steps);

        var r2 = new GameObject("r2").AddComponent<Routiner>();
        // Scaled time must run again here; at scale 0 the wait could not end anyway, and the
        // missing "done" would say nothing about the deactivation.
        Time.timeScale = 1f;
        r2.StartCoroutine(r2.Wait(0.5f, false));
        r2.gameObject.SetActive(false);
        // Switching the host back on does not revive the routine: the run below lasts twice its
        // wait and "done" still never comes.
        r2.gameObject.SetActive(true);
        _engine.RunFor(1f, 0.02f);
        Assert.DoesNotContain("done", r2.Steps);
    }

    [Fact]
    public void FixedStepsFollowScaledTime()
    {
        int steps = 0;
        var f = new GameObject("f").AddComponent<FixedCounter>();
        f.OnStep = () => steps++;
        _engine.RunFor(1f, 0.01f); // 100 frames of 10 ms: 50 physics steps
        // Fifty steps in one second means 0.02 s a step; the range leaves one step either way for
        // rounding in the summed time.
        Assert.InRange(steps, 49, 51);
        steps = 0;
        Time.timeScale = 0f;
        _engine.RunFor(1f, 0.01f);
        Assert.Equal(0, steps);
    }

    private sealed class FixedCounter : Behaviour
    {
        public Action? OnStep;
        protected override void FixedUpdate() => OnStep?.Invoke();
    }

    [Fact]
    public async Task AwaitResumesOnTheMainLoop()
    {
        // Both values stay at -1 until the code after the await has run.
        int resumedOn = -1;
        int resumedFrame = -1;
        Task? work = null;
        var host = new GameObject("h").AddComponent<AsyncHost>();
        host.Body = async () =>
        {
            work = Task.Run(() => Thread.Sleep(20));
            await work;
            resumedOn = Environment.CurrentManagedThreadId;
            resumedFrame = Time.frameCount;
        };
        // The body runs up to its first await within this tick, so work is already assigned when
        // Tick returns.
        _engine.Tick(0.016f); // Start kicks off the async body inside the engine's context
        // The body's continuation is handed to the engine as the work ends, before this test's own: once the work
        // is over, it waits for the next frame, however late a busy machine ran the work.
        Assert.NotNull(work);
        await work;
        await Task.Delay(100);
        Assert.Equal(-1, resumedOn); // nothing runs between frames
        // Read after the awaits, since the test itself may have resumed on another thread; the
        // main loop is whichever thread calls Tick next.
        var mainThread = Environment.CurrentManagedThreadId;
        _engine.Tick(0.016f);
        Assert.Equal(mainThread, resumedOn);
        // The first tick started the body and the second one resumed it.
        Assert.Equal(2, resumedFrame);
    }

    private sealed class AsyncHost : Behaviour
    {
        public Func<Task>? Body;
        /// <summary>
        /// Start does not wait for the returned task, so the frame goes on while the body is
        /// suspended.
        /// </summary>
        protected override void Start() => Body?.Invoke();
    }
}
