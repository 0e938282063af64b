/*
 * Tests the manager base class through a small manager and a scene object that records its own
 * lifecycle phase. Reading ProbeManager.I yields the manager, which outlives scene loads and notes
 * in Seen what its scene hook found. The state tests attach listeners to OnStateChange and compare
 * what they heard.
 */
using Engine;
using Managers;

namespace Game.Tests.Framework;

/// <summary>
/// INIT comes first and so is the enum's zero value; a manager reports it until SetState is called.
/// </summary>
public enum ProbeState { INIT, STARTED, WON }

public class ProbeManager : ManagerBase<ProbeManager, ProbeState>
{
    public readonly List<string> Seen = new();

    protected override void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        base.OnSceneLoaded(scene, mode);
        var probe = FindObjectOfType<SceneProbe>();
        // The entry joins the build index with the probe's phase, such as "12 probe=awake"; a
        // scene without a probe gives "10 probe=none".
        Seen.Add($"{scene.buildIndex} probe={(probe != null ? probe.Phase : "none")}");
    }
}

/// <summary>Records how far its own lifecycle got, so the manager's hook can tell where it ran.</summary>
public class SceneProbe : Behaviour
{
    public string Phase = "built";
    protected override void Awake() => Phase = "awake";
    protected override void Start() => Phase = "started";
}

public class ManagerBaseTests : EngineTestBase
{
    /// <summary>
    /// Follows SceneA (10) and SceneB (11) so that the registrations do not collide.
    /// </summary>
    private const int ProbeScene = 12;

    public ManagerBaseTests()
    {
        SceneManager.Register(ProbeScene, "Probe", _ => new GameObject("Probe").AddComponent<SceneProbe>());
    }

    [Fact]
    public void SetState_StoresBeforeItNotifies_AlsoForTheSameState()
    {
        var manager = ProbeManager.I;
        var heard = new List<ProbeState>();
        // Reads the state from the manager inside the callback, so a notification sent before
        // storing would record the old value.
        manager.OnStateChange += () => heard.Add(manager.state);

        Assert.Equal(ProbeState.INIT, manager.state);
        manager.SetState(ProbeState.STARTED);
        manager.SetState(ProbeState.STARTED);

        Assert.Equal(new[] { ProbeState.STARTED, ProbeState.STARTED }, heard);
    }

    [Fact]
    public void AListenerAttachedDuringANotification_HearsOnlyTheNextOne()
    {
        var manager = ProbeManager.I;
        var heard = new List<string>();
        manager.OnStateChange += () =>
        {
            heard.Add("first");
            // Adding to a delegate makes a new one, so the notification under way keeps its old
            // list. The count check attaches the late listener once.
            if (heard.Count == 1) manager.OnStateChange += () => heard.Add("late");
        };

        manager.SetState(ProbeState.WON);
        Assert.Equal(new[] { "first" }, heard);
        manager.SetState(ProbeState.INIT);
        Assert.Equal(new[] { "first", "first", "late" }, heard);
    }

    [Fact]
    public void SetStateWithoutListeners_OnlyStores()
    {
        var manager = ProbeManager.I;
        manager.SetState(ProbeState.WON);
        Assert.Equal(ProbeState.WON, manager.state);
    }

    [Fact]
    public void TheSceneLoadHook_RunsAfterTheNewObjectsWereCreated_AndBeforeTheyStart_OnEveryLoad()
    {
        var manager = ProbeManager.I;

        LoadScene(ProbeScene);
        LoadScene(ProbeScene);

        Assert.Equal(new[] { "12 probe=awake", "12 probe=awake" }, manager.Seen);
        // The hook saw "awake", but the same frame goes on to run Start, so by the time LoadScene
        // returns the probe has started.
        Assert.Equal("started", EngineObject.FindObjectOfType<SceneProbe>()!.Phase);
    }

    [Fact]
    public void ADisabledManager_MissesTheLoadsMeanwhile()
    {
        var manager = ProbeManager.I;
        // While disabled the manager does not hear of the load, so Seen holds no "10 probe=none"
        // entry for SceneA.
        manager.enabled = false;
        LoadScene(SceneA);
        manager.enabled = true;
        LoadScene(ProbeScene);

        Assert.Equal(new[] { "12 probe=awake" }, manager.Seen);
    }
}
