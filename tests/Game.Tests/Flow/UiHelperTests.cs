/*
 * Checks small helpers used by the interface: the state machine, the listener extensions of
 * EventTrigger, the proper size of a RectTransform, the screen classes by aspect ratio and the
 * challenge tap overlay. The state machine and ratio tests need no running game; the two that
 * create scene objects boot to the start screen first.
 */
using Engine;
using ScreenResolutioner;
using utility.state;

namespace Game.Tests.Flow;

public class UiHelperTests : GameFlowFixture
{
    /// <summary>
    /// Records the order of the calls it gets. Update hands back Next, and null there means the
    /// machine stays in this state.
    /// </summary>
    private sealed class Step : IState
    {
        public IState? Next;
        public readonly List<string> Calls = new();
        public void Start() => Calls.Add("start");
        public void Exit() => Calls.Add("exit");
        public IState? Update() { Calls.Add("update"); return Next; }
    }

    [Fact]
    public void TheStateMachine_StaysWithoutANextState_AndHandsOverWhenGivenOne()
    {
        var machine = new StateMachine();
        machine.Update(); // no state: nothing happens
        var b = new Step();
        var a = new Step();
        machine.SetState(a);
        Assert.Empty(a.Calls); // storing starts nothing
        machine.Update();
        Assert.Same(a, machine.state);
        a.Next = b;
        // In this one update a returns b, a exits and b starts. The first update of b waits for
        // the next call, so b has only "start".
        machine.Update();
        Assert.Same(b, machine.state);
        Assert.Equal(new[] { "update", "update", "exit" }, a.Calls);
        Assert.Equal(new[] { "start" }, b.Calls);
    }

    [Fact]
    public void TriggerListeners_ShareOneEntryPerEvent_AndMissingArgumentsAreNamed()
    {
        BootToStartScreen();
        var trigger = new GameObject("T").AddComponent<EventTrigger>();
        int calls = 0;
        Action<BaseEventData> call = _ => calls++;
        trigger.AddListener(EventTriggerType.PointerDown, call);
        trigger.AddListener(EventTriggerType.PointerDown, _ => calls++);
        Assert.Single(trigger.triggers);
        // One of the two listeners goes, then a type that has no entry is cleared, which must pass
        // quietly.
        trigger.RemoveListener(EventTriggerType.PointerDown, call);
        trigger.RemoveAllListeners(EventTriggerType.PointerUp);
        // The helpers are extension methods, so a null trigger reaches their own argument check
        // instead of failing at the call.
        Assert.Equal("eventTrigger", Assert.Throws<ArgumentNullException>(() => ((EventTrigger)null!).AddListener(EventTriggerType.PointerDown, call)).ParamName);
        Assert.Equal("call", Assert.Throws<ArgumentNullException>(() => trigger.RemoveListener(EventTriggerType.PointerDown, null!)).ParamName);

        var empty = RectTransform.Create("Empty", null);
        empty.sizeDelta = Vector2.zero;
        Assert.Equal(Vector2.zero, empty.GetProperSize());
    }

    /// <summary>
    /// A ratio that fits no class, such as a square screen, gives null rather than the nearest
    /// class.
    /// </summary>
    [Theory]
    [InlineData(2.17f, ScreenSize.IPhone11)]
    [InlineData(1.78f, ScreenSize.IPhone6s)]
    [InlineData(1.33f, ScreenSize.Ipad)]
    [InlineData(1f, null)]
    public void AspectClasses(float ratio, ScreenSize? expected) => Assert.Equal(expected, ObjectPositionerByResolution.ClassOf(ratio));

    [Fact]
    public void TheChallengeTapOverlay_DoesNothingInANormalLevel()
    {
        BootToStartScreen();
        var overlay = new GameObject("Overlay").AddComponent<SetActiveFalseOnGlobalMouseClick>();
        // Called directly, so the check does not depend on a frame passing.
        overlay.BeforeStart();
        Assert.False(overlay.clicked);
        Assert.False(Control.isLevelStarted);
    }
}
