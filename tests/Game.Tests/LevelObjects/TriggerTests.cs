/*
 * Checks that a contact with a trigger or button reaches its target level objects, that a trigger
 * behaviour fires targets by id or all together, and that an interactable's run toggle sets its
 * animator flags. Contacts are made by calling OnInteractWith directly with a character from
 * Member, so no collision is simulated. Probe targets write their firings into the static
 * ProbeObject.Events, and the tests compare that list as an exact sequence. Where something has to
 * move, the test steps the engine with RunFor before reading positions.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.LevelEditor;
using Game.Scripts.Savers;
using Game.Tests.Levels;

namespace Game.Tests.LevelObjects;

public class TriggerTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    /// <summary>
    /// The event list is static and outlives a test instance, so each test starts with a new one;
    /// otherwise firings from an earlier test would break the exact comparisons.
    /// </summary>
    public TriggerTests() => ProbeObject.Events = new List<string>();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Called without arguments this gives the trigger an empty target list, not null. The collider
    /// is assigned by hand because the tests read its enabled flag to see whether the trigger has
    /// disarmed.
    /// </summary>
    private static TriggerObject Trigger(params LevelObjectBase[] targets)
    {
        var go = new GameObject("trigger");
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var trigger = go.AddComponent<TriggerObject>();
        trigger.collider = box;
        trigger.TargetLevelObjects = targets.ToList();
        return trigger;
    }

    private static ProbeObject Probe(string uid)
    {
        var probe = new GameObject(uid).AddComponent<ProbeObject>();
        probe.Uid = uid;
        return probe;
    }

    private static Game.Scripts.Behaviours.Characters.FriendlyCharacter Member() => new GameObject("member").AddComponent<Game.Scripts.Behaviours.Characters.NewCharacter>();

    [Fact]
    public void ManyMembersInOneStep_FireTheTargetsOnce_AndARespawnedTriggerFiresAgain()
    {
        var trigger = Trigger(Probe("a"), Probe("b"));
        // Each pass brings a different character and no engine step runs in between, so the
        // trigger itself has to turn away the other eleven. The targets fire once each, in list
        // order.
        for (int i = 0; i < 12; i++) trigger.OnInteractWith(Member());
        Assert.Equal(new[] { "fired a", "fired b" }, ProbeObject.Events);
        Assert.False(trigger.collider!.enabled);

        // Spawning again re-arms the trigger for exactly one more round: the first contact adds
        // two events, the second adds none.
        trigger.OnSpawned();
        trigger.OnInteractWith(Member());
        trigger.OnInteractWith(Member());
        Assert.Equal(new[] { "fired a", "fired b", "fired a", "fired b" }, ProbeObject.Events);
    }

    [Fact]
    public void ATriggerWithNoTargets_StillDisarms()
    {
        var trigger = Trigger();
        trigger.OnInteractWith(Member());
        Assert.False(trigger.collider!.enabled);
    }

    [Fact]
    public void GoneTargets_AreSkipped()
    {
        var gone = Probe("gone");
        var trigger = Trigger(gone, Probe("kept"));
        // The object is gone at once, while the trigger's list still holds its reference. Firing
        // must pass over it without throwing and still reach the target after it.
        EngineObject.DestroyImmediate(gone.gameObject);
        trigger.OnInteractWith(Member());
        Assert.Equal(new[] { "fired kept" }, ProbeObject.Events);
    }

    [Fact]
    public void ATargetIsFiredThroughTheFirstListenerOnItsObject()
    {
        // The animation player comes first here, so the object's own behaviour is skipped and only the animation plays.
        var go = new GameObject("platform");
        var player = go.AddComponent<LevelObjectAnimationPlayer>();
        var probe = go.AddComponent<ProbeObject>();
        probe.Uid = "p";
        // With autoPlay off, the move can only have been started by the firing.
        player.animationData = new LevelObjectAnimationData { autoPlay = false };
        player.animationData.tweenDataList.Add(new TweenData { animationType = TweenAnimationType.Move, endValueV3 = new Vector3(0f, 0f, 5f), duration = 0.5f });
        player.Initialize();

        Trigger(probe).OnInteractWith(Member());
        // 0.6 seconds outlasts the 0.5 second tween, so the platform has arrived at z = 5 when it
        // is read.
        _engine.RunFor(0.6f, 0.02f);
        Assert.Empty(ProbeObject.Events);
        Assert.Equal(5f, go.transform.position.z, 3);
    }

    [Fact]
    public void ALevelObjectWithoutAnAnimationIgnoresAFiring()
    {
        var gate = new GameObject("gate").AddComponent<Gate>();
        Trigger(gate).OnInteractWith(Member());
        Assert.Equal(Vector3.zero, gate.transform.position);
    }

    [Fact]
    public void Button_SinksItsCapOnce_AndSoundsOnce()
    {
        int sounds = 0;
        SoundManager.onObstacleButton = () => sounds++;
        var go = new GameObject("button");
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var button = go.AddComponent<NewButton>();
        button.collider = box;
        var cap = new GameObject("cap");
        // The cap is a child of the button, so the depth it sinks is read from its local position.
        cap.transform.SetParent(go.transform);
        button.buttonTransform = cap.transform;
        button.TargetLevelObjects = new List<LevelObjectBase> { Probe("door") };

        button.OnInteractWith(Member());
        button.OnInteractWith(Member());
        _engine.RunFor(0.2f, 0.02f);
        Assert.Equal(1, sounds);
        Assert.Equal(NewButton.PushDepth, cap.transform.localPosition.z, 3);
        Assert.Equal(new[] { "fired door" }, ProbeObject.Events);
    }

    [Fact]
    public void TriggerBehaviour_FiresAllOrTheFirstOfAnId()
    {
        var behaviour = new GameObject("events").AddComponent<LevelObjectTriggerBehaviour>();
        var first = Probe("same");
        var second = Probe("same");
        // Only the object's name changes; its Uid stays "same", and that is what the lookup and
        // the recorded events go by.
        second.name = "second";
        behaviour.TargetLevelObjects = new List<LevelObjectBase> { Probe("other"), first, second };

        behaviour.InvokeBehaviour("same");
        // An id that no target carries fires nothing and does not throw.
        behaviour.InvokeBehaviour("nobody");
        Assert.Equal(new[] { "fired same" }, ProbeObject.Events);
        behaviour.InvokeAllBehaviours();
        Assert.Equal(new[] { "fired same", "fired other", "fired same", "fired same" }, ProbeObject.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ToggleRunAnimation_SetsRunningAndIdleOpposite(bool running)
    {
        var go = new GameObject("figure");
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = new AnimatorController().AddBool("IsRunning").AddBool("Idle", true);
        var interactable = go.AddComponent<InteractableObject>();
        interactable.animator = animator;
        interactable.ToggleRunAnimation(running);
        Assert.Equal((running, !running), (animator.GetBool("IsRunning"), animator.GetBool("Idle")));
    }
}
